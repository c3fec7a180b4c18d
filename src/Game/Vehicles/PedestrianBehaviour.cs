using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// A pedestrian walking a node graph: each node volume it enters sends it on to a random neighbour of that node.
/// Its walker carries an <see cref="OverlapSensor"/>, so it notices node volumes without a body in the simulation.
/// </summary>
public class PedestrianBehaviour : Script
{
    public GameObject? ParentNode;
    public GameObject? currentTargetNode;
    public float speed = 1.2f;
    public NavigationAgent? nma;
    public CharacterControl? tpcc;
    public float nmaStoppingDistance;
    public bool allowMovement;

    protected override void Awake()
    {
        nma ??= GetComponent<NavigationAgent>();
        tpcc ??= GetComponent<CharacterControl>();
    }

    protected override void Start()
    {
        sight ??= World.FindObjectOfType<SightCarrier>();
        if (nma is null)
            return;
        nma.Speed = speed;
        nmaStoppingDistance = nma.StoppingDistance;
        nma.StoppingDistance = PedestrianManager.StoppingDistance;
    }

    /// <summary>
    /// Beyond this distance (metres, across the ground) from the player's sight volume a pedestrian stands still, so
    /// neither its agent nor its sensor costs anything; it walks on when the player comes back. Walkers are only ever shown
    /// inside the volume (32 m round a point 12 m ahead of the vehicle), so one this far off is well behind the
    /// chase view. The distance is measured from the game's own state, never from the camera, so headless and
    /// windowed runs of one seed stay the same.
    /// </summary>
    public const float RestDistance = 80f;

    private SightCarrier? sight;

    /// <summary>The player's sight volume, handed over by the pool that made this pedestrian (else found at start).</summary>
    internal SightCarrier? Sight
    {
        set => sight = value;
    }

    /// <summary>True while the player is too far away for this pedestrian to walk.</summary>
    public bool Resting { get; private set; }

    protected override void FixedUpdate()
    {
        if (nma is null)
            return;
        bool rest = false;
        if (sight is { IsDestroyed: false })
        {
            var d = sight.Transform.Position - Transform.Position;
            d.Y = 0f;
            rest = d.LengthSquared() > RestDistance * RestDistance;
        }
        if (rest == Resting)
            return;
        Resting = rest;
        nma.IsStopped = rest;
    }

    protected override void OnEnable() => allowMovement = true;

    protected override void OnDisable() => allowMovement = false;

    /// <summary><see cref="currentTargetNode"/> = a random neighbour of <see cref="ParentNode"/>.</summary>
    public void Select_Target_Node()
    {
        if (ParentNode?.GetComponent<Nodes>() is { connect_Nodes.Count: > 0 } node)
            currentTargetNode = node.connect_Nodes[World.Random.Range(0, node.connect_Nodes.Count)];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !other.GameObject.CompareTag(Nodes.NodeTag))
            return;
        if (other.GameObject.GetComponent<Nodes>() is not { connect_Nodes.Count: > 0 } node)
            return;
        currentTargetNode = node.connect_Nodes[World.Random.Range(0, node.connect_Nodes.Count)];
        tpcc?.SetTarget(currentTargetNode.Transform);
    }
}
