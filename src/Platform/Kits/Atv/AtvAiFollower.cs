using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// Drives the <see cref="AtvVehicle"/> on its object toward <see cref="Target"/>: a moving vehicle to chase
/// or a <see cref="RoutePoint"/>, after which it follows the points' <see cref="RoutePoint.NextPoint"/> chain.
/// Writes the vehicle's inputs each fixed update; backs out when stuck.
/// </summary>
public sealed class AtvAiFollower : Script
{
    /// <summary>What to drive to.</summary>
    public Transform? Target;

    /// <summary>Metres within which a route point counts as reached.</summary>
    public float ReachDistance = 4f;

    /// <summary>Metres from a target that is not a route point at which to stop (0: drive into it).</summary>
    public float StopDistance;

    /// <summary>Speed limit in m/s (0: none).</summary>
    public float MaxSpeed;

    /// <summary>Sideways grip budget for corners: the corner speed is √(CornerGrip × radius).</summary>
    public float CornerGrip = 9f;

    /// <summary>Seconds of no progress before backing out.</summary>
    public float StuckTime = 2f;

    /// <summary>Use the boost on straights.</summary>
    public bool UseBoost;

    /// <summary>
    /// Things to steer round (other vehicles, hazards); inactive ones and the target itself are ignored, and so is
    /// anything beyond the target, which the follower may drive through on its way. Read every fixed step; the
    /// list may be shared and refilled by its owner.
    /// </summary>
    public IReadOnlyList<Transform>? Avoid;

    /// <summary>Half-width, metres, of the lane ahead kept clear of <see cref="Avoid"/>.</summary>
    public float AvoidRadius = 2.5f;

    /// <summary>How far ahead, metres, <see cref="Avoid"/> is looked for.</summary>
    public float AvoidLookAhead = 12f;

    /// <summary>
    /// Seconds of a moving target's motion to aim ahead by, so a charge meets it where it will be (0: at where it
    /// is). Needs a <see cref="Physics.Rigidbody"/> on the target; route points are never led.
    /// </summary>
    public float LeadTime;

    /// <summary>
    /// Seconds a chase holds on to where it last saw a target that is not a route point before looking again (0:
    /// every step): a slow eye that charges at where the target was. Looks again at once on reaching that place.
    /// </summary>
    public float AimRefresh;

    private AtvVehicle? vehicle;
    private Transform? ledTarget;
    private Physics.Rigidbody? ledBody;
    private Transform? heldTarget;
    private Vector3 heldAim;
    private float heldFor;
    private float stuckTimer;
    private float reverseTimer;
    private int skipDepth;

    /// <summary>True once the last route point (one with no next point) was reached.</summary>
    public bool ReachedEnd { get; private set; }

    /// <summary>Route points reached so far.</summary>
    public int PointsReached { get; private set; }

    /// <summary>Raised when a route point is reached, before moving on to its next point.</summary>
    public event Action<AtvAiFollower, RoutePoint>? PointReached;

    protected internal override void Start() => vehicle = GetComponent<AtvVehicle>();

    protected internal override void FixedUpdate()
    {
        if (vehicle is null || Target is null || !Target.GameObject.ActiveInHierarchy && Target.GetComponent<RoutePoint>() is null)
        {
            Idle();
            return;
        }
        var t = Transform;
        var point = Target.GetComponent<RoutePoint>();
        var to = AimPoint(point) - t.Position;
        var up = t.Up;
        to -= up * Vector3.Dot(to, up);
        float distance = to.Length();
        if (point is not null)
        {
            float reach = point.Radius > 0f ? point.Radius : ReachDistance;
            if (distance <= reach)
            {
                PointsReached++;
                PointReached?.Invoke(this, point);
                if (point.NextPoint is null)
                {
                    ReachedEnd = true;
                    Target = null;
                    Idle();
                    return;
                }
                Target = point.NextPoint.Transform;
                // Points bunched inside one reach are passed in the same step, a few at most (routes may loop).
                if (++skipDepth < 8)
                    FixedUpdate();
                skipDepth = 0;
                return;
            }
        }
        ReachedEnd = false;
        float dt = Time.DeltaTime;
        var local = t.InverseTransformDirection(to);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float speed = vehicle.ForwardSpeed;

        if (reverseTimer > 0f)
        {
            reverseTimer -= dt;
            vehicle.SetInputs(0f, 0f, -Math.Sign(angle), 0f, 0f, 0f, 0f);
            vehicle.SetAiReverse(1f);
            return;
        }
        vehicle.SetAiReverse(0f);

        float steer = Math.Clamp(angle / MathF.Max(vehicle.MaxSteerAngle, 1f) + Swerve(distance), -1f, 1f);
        // Speed for this corner: the turn needed over the distance left gives a radius.
        float turn = MathF.Abs(angle) * MathF.PI / 180f;
        float radius = turn > 1e-3f ? MathF.Max(distance, 2f) / (2f * MathF.Sin(MathF.Min(turn, MathF.PI / 2f))) : 1e4f;
        float wanted = MathF.Sqrt(CornerGrip * radius);
        if (point is { TargetSpeed: > 0f })
            wanted = MathF.Min(wanted, MathF.Max(point.TargetSpeed, 0f) + distance * 0.5f);
        if (MaxSpeed > 0f)
            wanted = MathF.Min(wanted, MaxSpeed);
        if (point is null && StopDistance > 0f)
            wanted = MathF.Min(wanted, MathF.Max(0f, (distance - StopDistance) * 0.8f));
        float accel = 0f, brake = 0f;
        if (speed < wanted - 1f)
            accel = 1f;
        else if (speed > wanted + 2f)
            brake = Math.Clamp((speed - wanted) / 5f, 0.2f, 1f);
        else
            accel = 0.3f;
        bool boost = UseBoost && MathF.Abs(angle) < 10f && wanted > speed + 5f;
        // A plain brake at a standstill would reverse: keep the brake for real slowing only.
        if (brake > 0f && speed < 1f)
            brake = 0f;
        vehicle.SetInputs(accel, brake, steer, 0f, boost ? 1f : 0f, 0f, 0f);

        bool trying = accel > 0.5f && (point is not null || distance > StopDistance + 1f);
        stuckTimer = trying && MathF.Abs(speed) < 0.5f ? stuckTimer + dt : 0f;
        if (stuckTimer > StuckTime)
        {
            stuckTimer = 0f;
            reverseTimer = 1.5f;
        }
    }

    // Where to drive: the target itself, or ahead of it by the lead, or where it was when last looked at (never
    // for route points).
    private Vector3 AimPoint(RoutePoint? point)
    {
        var at = Target!.Position;
        if (point is not null || LeadTime <= 0f && AimRefresh <= 0f)
            return at;
        if (LeadTime > 0f)
        {
            if (ledTarget != Target)
            {
                ledTarget = Target;
                ledBody = Target.GetComponent<Physics.Rigidbody>();
            }
            if (ledBody is not null)
                at += ledBody.Velocity * LeadTime;
        }
        if (AimRefresh > 0f)
        {
            heldFor -= Time.DeltaTime;
            var off = heldAim - Transform.Position;
            off.Y = 0f;
            if (heldTarget != Target || heldFor <= 0f || off.LengthSquared() < ReachDistance * ReachDistance + 4f)
            {
                heldTarget = Target;
                heldAim = at;
                heldFor = AimRefresh;
            }
            at = heldAim;
        }
        return at;
    }

    // Steering to add so the lane ahead misses what is to be avoided, nearest and most central first.
    private float Swerve(float targetDistance)
    {
        if (Avoid is null || AvoidRadius <= 0f || AvoidLookAhead <= 0f)
            return 0f;
        var t = Transform;
        float swerve = 0f;
        float reach = MathF.Min(AvoidLookAhead, targetDistance);
        for (int i = 0; i < Avoid.Count; i++)
        {
            var o = Avoid[i];
            if (o is null || o == t || o == Target || !o.GameObject.ActiveInHierarchy)
                continue;
            var local = t.InverseTransformPoint(o.Position);
            if (local.Z <= 0f || local.Z >= reach || MathF.Abs(local.X) >= AvoidRadius)
                continue;
            float weight = (1f - MathF.Abs(local.X) / AvoidRadius) * (1f - local.Z / reach);
            // Away from the obstacle's side; dead ahead, to the right.
            swerve += (local.X > 0f ? -1f : 1f) * weight * 2f;
        }
        return swerve;
    }

    private void Idle()
    {
        if (vehicle is null)
            return;
        vehicle.SetAiReverse(0f);
        bool moving = vehicle.ForwardSpeed > 0.5f;
        vehicle.SetInputs(0f, moving ? 1f : 0f, 0f, moving ? 0f : 1f, 0f, 0f, 0f);
    }
}
