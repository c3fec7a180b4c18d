using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits;

/// <summary>
/// A ray-cast wheel of a vehicle (either kit), on a child object of the vehicle body. The object's position is
/// the top of the suspension; the wheel centre hangs up to <see cref="SuspensionTravel"/> below it along the
/// vehicle's down axis. The wheel is a ray, not a collider: cover it with the body's colliders.
/// Tuning: <see cref="SpringFrequency"/> and <see cref="DampingRatio"/> set the suspension independently of mass;
/// <see cref="Grip"/> is the tyre's friction coefficient. State is updated every solver step.
/// </summary>
public sealed class VehicleWheel : Script
{
    /// <summary>Metres.</summary>
    public float Radius = 0.35f;

    /// <summary>Metres of suspension travel below the mount.</summary>
    public float SuspensionTravel = 0.25f;

    /// <summary>Natural frequency of the suspension in Hz (1.5 soft to 3 stiff).</summary>
    public float SpringFrequency = 2f;

    /// <summary>0 bouncy to 1 critically damped.</summary>
    public float DampingRatio = 0.45f;

    /// <summary>Tyre friction coefficient: the most force the tyre gives is Grip × load.</summary>
    public float Grip = 1.1f;

    /// <summary>Scale of sideways grip (below 1 slides sooner).</summary>
    public float SideGrip = 1f;

    /// <summary>Turned by steering.</summary>
    public bool Steers;

    /// <summary>Receives engine force.</summary>
    public bool Driven = true;

    /// <summary>Locked and loosened by the hand brake (rear wheels).</summary>
    public bool Handbrake;

    /// <summary>Optional visual moved up and down and spun (a child of the wheel object or anywhere).</summary>
    public Transform? Visual;

    /// <summary>True while the ray touches ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>0 (fully extended) to 1 (fully compressed).</summary>
    public float Compression { get; internal set; }

    /// <summary>Suspension force in newtons.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The collider under the wheel (null in the air).</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Sideways sliding speed of the tyre in m/s.</summary>
    public float SideSlip { get; internal set; }

    /// <summary>Rolling speed along the tyre in m/s.</summary>
    public float ForwardSpeed { get; internal set; }

    /// <summary>True while the tyre slides hard enough to leave a mark.</summary>
    public bool IsSkidding { get; internal set; }

    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Wheel spin in rad/s.</summary>
    public float AngularVelocity { get; internal set; }

    internal Vector3 LocalMount;
    internal float PreviousCompression;
    internal float SpinAngle;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingPoint;
    internal Vector3 SpringImpulse;
    internal Vector3 SpringPoint;

    /// <summary>Keeps the visual on the suspension and turning (after the frame's physics).</summary>
    protected internal override void LateUpdate()
    {
        if (Visual is null)
            return;
        var t = Transform;
        float drop = IsGrounded ? (1f - Compression) * SuspensionTravel : SuspensionTravel;
        var down = -t.Up;
        Visual.Position = t.Position + down * drop;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        Visual.Rotation = t.Rotation * steer * spin;
    }
}
