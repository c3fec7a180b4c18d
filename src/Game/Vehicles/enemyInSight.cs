using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>The player's sight volume: each pedestrian node it sweeps over asks the manager to show a pedestrian there.</summary>
public class enemyInSight : Script
{
    public PedestrianManager? pm;

    protected override void Start()
    {
        if (pm is null)
            pm = World.FindObjectOfType<PedestrianManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (pm is { IsDestroyed: false } manager && other.GameObject.CompareTag(Nodes.NodeTag))
            manager.Shoot(other.GameObject);
    }
}
