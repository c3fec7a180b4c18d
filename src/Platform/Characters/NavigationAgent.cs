using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Walks its object toward a destination across the ground: straight at it on the horizontal plane, speeding up at
/// <see cref="Acceleration"/> to <see cref="Speed"/>, turning to face the way it goes, and stopping once within
/// <see cref="StoppingDistance"/>. Its height follows the ground under it when the world has physics (a downward
/// ray on <see cref="GroundLayers"/>, triggers ignored); without ground it keeps its height. Moves once a frame by
/// the frame's game time, after late update (none while the time scale is 0). Main thread only.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private Vector3 destination;
    private bool hasDestination;
    private Vector3 velocity;

    internal int RegistrySlot = -1;

    /// <summary>Top speed, metres per second of game time.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate toward the direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Metres per second squared while speeding up; 0 or less starts at full speed.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Horizontal distance from the destination, in metres, at which the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Holds the agent where it is (keeping its destination) while true.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its object to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Layers the agent stands on; 0 keeps its height.</summary>
    public int GroundLayers { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>How far above and below its feet the agent looks for ground, metres.</summary>
    public float GroundProbe { get; set; } = 1.5f;

    /// <summary>Height of the object's origin above the ground, metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Where the agent is going (world metres); meaningful while <see cref="HasDestination"/>.</summary>
    public Vector3 Destination => destination;

    public bool HasDestination => hasDestination;

    /// <summary>Horizontal distance to the destination now, metres; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasDestination)
                return 0f;
            var d = destination - Transform.Position;
            d.Y = 0f;
            return d.Length();
        }
    }

    /// <summary>Slack on arrival, metres, for rounding in the last step.</summary>
    public const float ArrivalTolerance = 1e-3f;

    /// <summary>True once the agent is within its stopping distance of its destination (give or take <see cref="ArrivalTolerance"/>).</summary>
    public bool HasArrived => hasDestination && RemainingDistance <= Math.Max(StoppingDistance, 0f) + ArrivalTolerance;

    /// <summary>The agent's own velocity over the last frame, world metres per second (horizontal).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Sends the agent to <paramref name="worldPosition"/>. A position that is not finite is refused (false) and the old destination kept.</summary>
    public bool SetDestination(Vector3 worldPosition)
    {
        if (!float.IsFinite(worldPosition.X) || !float.IsFinite(worldPosition.Y) || !float.IsFinite(worldPosition.Z))
            return false;
        destination = worldPosition;
        hasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination; the agent stops.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="worldPosition"/> at once, stopped and without a destination.</summary>
    public void Warp(Vector3 worldPosition)
    {
        Transform.Position = worldPosition;
        ResetPath();
    }

    internal override void RunEnable() => CharacterModule.For(World).Agents.Add(this);

    internal override void RunDisable()
    {
        velocity = Vector3.Zero;
        CharacterModule.For(World).Agents.Remove(this);
    }

    internal override void RunDestroy() => CharacterModule.For(World).Agents.Remove(this);

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        var src = (NavigationAgent)source;
        destination = src.destination;
        hasDestination = src.hasDestination;
    }

    internal void Step(float dt, PhysicsModule? physics)
    {
        if (dt <= 0f)
            return;
        if (!hasDestination || IsStopped)
        {
            velocity = Vector3.Zero;
            return;
        }
        var t = Transform;
        var pos = t.Position;
        var to = destination - pos;
        to.Y = 0f;
        float dist = to.Length();
        if (dist <= Math.Max(StoppingDistance, 0f) + ArrivalTolerance * 0.1f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var dir = to / dist;

        float speed = Math.Max(Speed, 0f);
        if (Acceleration > 0f)
            speed = Math.Min(speed, velocity.Length() + Acceleration * dt);
        float step = Math.Min(speed * dt, dist - Math.Max(StoppingDistance, 0f));
        var next = pos + dir * step;

        if (physics is not null && GroundLayers != 0 && GroundProbe > 0f
            && physics.Raycast(next + Vector3.UnitY * GroundProbe, -Vector3.UnitY, out var hit, 2f * GroundProbe, GroundLayers, includeTriggers: false))
            next.Y = hit.Point.Y + BaseOffset;

        velocity = dir * (step / dt);
        t.Position = next;
        if (UpdateRotation)
            TurnToward(t, dir, AngularSpeed * dt);
    }

    private static void TurnToward(Transform t, Vector3 dir, float maxDegrees)
    {
        var f = t.Forward;
        float current = MathF.Atan2(f.X, f.Z);
        float target = MathF.Atan2(dir.X, dir.Z);
        float delta = target - current;
        while (delta > MathF.PI)
            delta -= 2f * MathF.PI;
        while (delta < -MathF.PI)
            delta += 2f * MathF.PI;
        float max = maxDegrees * (MathF.PI / 180f);
        if (MathF.Abs(delta) > max)
            delta = MathF.CopySign(max, delta);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, current + delta);
    }
}
