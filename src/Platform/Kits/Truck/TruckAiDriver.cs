using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// Drives the <see cref="TruckController"/> on its object along a <see cref="WaypointRoute"/>, point by point in
/// order, slowing for corners; loops when the route does. Writes the controller's inputs each fixed update.
/// </summary>
public sealed class TruckAiDriver : Script
{
    public WaypointRoute? Route;

    /// <summary>Metres within which a waypoint counts as reached.</summary>
    public float ReachDistance = 6f;

    /// <summary>Speed limit in km/h (0: the controller's).</summary>
    public float MaxSpeed;

    /// <summary>Sideways grip budget for corners: corner speed √(CornerGrip × radius), m/s.</summary>
    public float CornerGrip = 6f;

    /// <summary>Seconds of no progress before backing out.</summary>
    public float StuckTime = 2.5f;

    private TruckController? truck;
    private float stuckTimer, reverseTimer;

    /// <summary>Index of the waypoint driven to.</summary>
    public int CurrentWaypoint { get; set; }

    public int WaypointsReached { get; private set; }

    public int LapsCompleted { get; private set; }

    /// <summary>True after the last waypoint of a route that does not loop.</summary>
    public bool Finished { get; private set; }

    /// <summary>Raised with the index of each waypoint reached.</summary>
    public event Action<TruckAiDriver, int>? WaypointReached;

    protected internal override void Start() => truck = GetComponent<TruckController>();

    protected internal override void OnDisable() => truck?.SetInputs(0f, 0f, 0f, 0f);

    protected internal override void FixedUpdate()
    {
        if (truck is null || !truck.IsActiveAndEnabled)
            return;
        if (Route is null || Route.Count == 0 || Finished)
        {
            Hold();
            return;
        }
        if (CurrentWaypoint >= Route.Count)
            CurrentWaypoint = 0;
        var t = Transform;
        var target = Route.GetWaypoint(CurrentWaypoint).Position;
        var up = t.Up;
        var to = target - t.Position;
        to -= up * Vector3.Dot(to, up);
        float distance = to.Length();
        if (distance <= ReachDistance)
        {
            WaypointsReached++;
            WaypointReached?.Invoke(this, CurrentWaypoint);
            CurrentWaypoint++;
            if (CurrentWaypoint >= Route.Count)
            {
                LapsCompleted++;
                if (!Route.Loop)
                {
                    Finished = true;
                    Hold();
                    return;
                }
                CurrentWaypoint = 0;
            }
            return;
        }
        float dt = Time.DeltaTime;
        var local = t.InverseTransformDirection(to);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float speed = truck.ForwardSpeed;
        if (reverseTimer > 0f)
        {
            reverseTimer -= dt;
            truck.SetInputs(0f, 1f, -Math.Sign(angle), 0f);
            return;
        }
        float steer = Math.Clamp(angle / MathF.Max(truck.MaxSteerAngle * 0.8f, 1f), -1f, 1f);
        float turn = MathF.Abs(angle) * MathF.PI / 180f;
        // The bend to the point after this one also counts, so the truck is slow enough when it gets there.
        float nextTurn = 0f;
        if (CurrentWaypoint + 1 < Route.Count || Route.Loop)
        {
            var next = Route.GetWaypoint((CurrentWaypoint + 1) % Route.Count).Position;
            var a = Vector3.Normalize(to + new Vector3(0, 1e-4f, 0));
            var b = next - target;
            if (b.LengthSquared() > 1e-4f)
                nextTurn = MathF.Acos(Math.Clamp(Vector3.Dot(a, Vector3.Normalize(b)), -1f, 1f));
        }
        float radius = turn > 1e-3f ? MathF.Max(distance, 2f) / (2f * MathF.Sin(MathF.Min(turn, MathF.PI / 2f))) : 1e4f;
        float wanted = MathF.Sqrt(CornerGrip * radius);
        float approach = MathF.Sqrt(CornerGrip * 12f / MathF.Max(nextTurn, 0.2f)) + distance * 0.4f;
        wanted = MathF.Min(wanted, approach);
        float limit = MaxSpeed > 0f ? MaxSpeed / 3.6f : truck.MaxSpeed / 3.6f;
        wanted = MathF.Min(wanted, limit);
        float throttle = 0f, brake = 0f;
        if (speed < wanted - 1f)
            throttle = 1f;
        else if (speed > wanted + 2f && speed > 1f)
            brake = Math.Clamp((speed - wanted) / 6f, 0.2f, 1f);
        else
            throttle = 0.35f;
        truck.SetInputs(throttle, brake, steer, 0f);
        stuckTimer = throttle > 0.5f && MathF.Abs(speed) < 0.5f ? stuckTimer + dt : 0f;
        if (stuckTimer > StuckTime)
        {
            stuckTimer = 0f;
            reverseTimer = 2f;
        }
    }

    private void Hold()
    {
        bool moving = truck!.ForwardSpeed > 0.5f;
        truck.SetInputs(0f, moving ? 1f : 0f, 0f, moving ? 0f : 1f);
    }

    /// <summary>Starts the route again from its first waypoint.</summary>
    public void Restart()
    {
        CurrentWaypoint = 0;
        WaypointsReached = 0;
        LapsCompleted = 0;
        Finished = false;
    }
}
