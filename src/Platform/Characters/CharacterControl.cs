using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Walks a figure to a target: each frame it sends the object's <see cref="NavigationAgent"/> to the target's
/// position and blends the object's <see cref="AnimationPlayer"/> between its idle and walk states by the agent's
/// speed, playing the walk at the rate its stride needs. Runs after late update, before the agents move and the
/// figures are posed. Without a target the agent keeps whatever destination it had. Main thread only.
/// <para>A walker that must notice trigger volumes it walks into (waypoint nodes) carries an <c>OverlapSensor</c>:
/// a static volume and a collider without a dynamic body never meet in the physics step, and a sensor costs no
/// body at all.</para>
/// </summary>
public sealed class CharacterControl : Behaviour
{
    private NavigationAgent? agent;
    private AnimationPlayer? player;
    private float walkWeight;

    internal int RegistrySlot = -1;

    /// <summary>What the character walks to; follows it as it moves. Null leaves the agent's destination alone.</summary>
    public Transform? Target { get; set; }

    /// <summary>Name of the standing state.</summary>
    public string IdleState { get; set; } = "idle";

    /// <summary>Name of the walking state.</summary>
    public string WalkState { get; set; } = "walk";

    /// <summary>Ground speed of the walk state at playback rate 1, metres per second.</summary>
    public float StrideSpeed { get; set; } = 1.2f;

    /// <summary>How fast the walk weight follows the agent's speed, weight per second.</summary>
    public float BlendRate { get; set; } = 5f;

    public void SetTarget(Transform? target) => Target = target;

    /// <summary>The agent driven by this control (looked up on the object when first needed).</summary>
    public NavigationAgent? Agent => agent is { IsDestroyed: false } ? agent : agent = GetComponent<NavigationAgent>();

    internal override void RunEnable() => CharacterModule.For(World).Controls.Add(this);

    internal override void RunDisable() => CharacterModule.For(World).Controls.Remove(this);

    internal override void RunDestroy() => CharacterModule.For(World).Controls.Remove(this);

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        agent = null;
        player = null;
    }

    internal void Step(float dt)
    {
        var a = Agent;
        if (a is null)
            return;
        if (Target is { IsDestroyed: false } target)
            a.SetDestination(target.Position);
        if (dt <= 0f)
            return;

        var p = player is { IsDestroyed: false } ? player : player = GetComponent<AnimationPlayer>();
        if (p is null || p.GetState(WalkState) is not { } walk || p.GetState(IdleState) is not { } idle)
            return;
        float speed = a.Velocity.Length();
        float wanted = speed >= 0.2f ? 1f : speed / 0.2f;
        float stepW = BlendRate * dt;
        walkWeight = Math.Abs(wanted - walkWeight) <= stepW ? wanted : walkWeight + (wanted > walkWeight ? stepW : -stepW);
        walk.Weight = walkWeight;
        idle.Weight = 1f - walkWeight;
        walk.Speed = StrideSpeed > 0f ? Math.Max(speed / StrideSpeed, 0.2f) : 1f;
    }
}
