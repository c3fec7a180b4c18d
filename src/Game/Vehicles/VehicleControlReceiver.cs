using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The player's control values, written by the on-screen buttons (press writes the full value, release 0),
/// by the T/G/F/H test keys (unless bound to an action), by the desktop keys and pad, and by the autoplay bot; each value is clamped when
/// written. Every physics step they go to the player's vehicle, with air control from the accelerometer.
/// <see cref="player"/> picks whose keys, pad and virtual controls drive it; the test keys are player 1's.
/// </summary>
public class VehicleControlReceiver : Script
{
    /// <summary>Whose actions and virtual controls drive the vehicle: 0 player 1, 1 player 2.</summary>
    public int player;

    /// <summary>Scales the accelerometer's air-control values.</summary>
    public float tiltFactor = 1f;

    public ScreenOrientationSetting orientation = ScreenOrientationSetting.LandscapeLeft;

    /// <summary>Truck air control: angular acceleration at full tilt, rad/s².</summary>
    public float truckAirTurnRate = 2.5f;

    /// <summary>Truck boost: extra forward acceleration while held on the ground, m/s².</summary>
    public float truckBoostAcceleration = 3f;

    /// <summary>Seconds of truck boost in a full reserve.</summary>
    public float truckBoostDuration = 4f;

    /// <summary>Seconds for an empty truck boost reserve to refill.</summary>
    public float truckBoostRefill = 8f;

    /// <summary>The truck's boost left, 0 to 1; the HUD's gauge shows it.</summary>
    public float TruckBoostReserve { get; private set; } = 1f;

    /// <summary>The vehicle driven; for player 1 the arena's player vehicle when not set.</summary>
    public GameObject? target;

    private float accelerate, brake, steer, eBrake;
    private bool boost;
    private bool heldT, heldG, heldF, heldH;
    private float lastPadSteer, lastPadDrive;
    private bool lastPadHandbrake, lastPadBoost;

    public float Accelerate => accelerate;

    public float Brake => brake;

    public float Steer => steer;

    public float EBrake => eBrake;

    public bool Boost => boost;

    /// <summary>Whether the screen may rotate on its own (only with auto-rotation).</summary>
    public bool AutoRotates { get; private set; }

    public void SetAccelerate(float value) => accelerate = Clamp01(value);

    public void SetBrake(float value) => brake = Clamp01(value);

    public void SetSteer(float value) => steer = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    public void SetEBrake(float value) => eBrake = Clamp01(value);

    public void SetBoost(bool value) => boost = value;

    protected override void Start() => AutoRotates = orientation == ScreenOrientationSetting.AutoRotation;

    protected override void FixedUpdate()
    {
        if (player == 0)
            ReadTestKeys();
        ReadDesktop();
        // The arena's player vehicle is player 1's; player 2's receiver drives only its own target.
        var vehicle = target ?? (player == 0 ? SetUpGame.instance?.activePlayer : null);
        if (vehicle is null || !vehicle.ActiveInHierarchy)
            return;
        var tilt = PlayerInput.Acceleration;
        float yaw = tilt.X * tiltFactor;
        float pitch = -tilt.Z * tiltFactor;
        var atv = vehicle.GetComponent<AtvVehicle>();
        if (atv is not null)
        {
            atv.SetInputs(accelerate, brake, steer, eBrake, boost ? 1f : 0f, pitch, yaw);
            return;
        }
        var truck = vehicle.GetComponent<TruckController>();
        if (truck is null)
            return;
        truck.SetInputs(accelerate, brake, steer, eBrake);
        var body = truck.Rigidbody;
        if (body is null || body.IsKinematic)
            return;
        if (truck.GroundedWheelCount == 0)
        {
            var spin = new Vector3(Math.Clamp(pitch, -1f, 1f), Math.Clamp(yaw, -1f, 1f), 0f) * truckAirTurnRate;
            if (spin != Vector3.Zero)
                body.AddRelativeTorque(spin, ForceMode.Acceleration);
        }
        else if (boost && accelerate > 0f && TruckBoostReserve > 0f)
        {
            body.AddForce(vehicle.Transform.Forward * truckBoostAcceleration, ForceMode.Acceleration);
            TruckBoostReserve = MathF.Max(0f, TruckBoostReserve - Platform.Timing.Time.FixedDeltaTime / MathF.Max(truckBoostDuration, 1e-3f));
            return;
        }
        TruckBoostReserve = MathF.Min(1f, TruckBoostReserve + Platform.Timing.Time.FixedDeltaTime / MathF.Max(truckBoostRefill, 1e-3f));
    }

    // Keys for testing on a device with a keyboard: each edge writes, as a press or release of a button would.
    // A test key the player has bound to an action does that action only.
    private void ReadTestKeys()
    {
        if (Edge(Key.T, ref heldT, out bool t))
            SetAccelerate(t ? 1f : 0f);
        if (Edge(Key.G, ref heldG, out bool g))
            SetBrake(g ? 1f : 0f);
        if (Edge(Key.F, ref heldF, out bool f))
            SetSteer(f ? -1f : 0f);
        if (Edge(Key.H, ref heldH, out bool h))
            SetSteer(h ? 1f : 0f);
    }

    // The desktop keys and pad: written only when they change, so they never fight the on-screen buttons.
    private void ReadDesktop()
    {
        var driving = DrivingControls.Find(World, player);
        if (driving is null || !driving.Enabled)
            return;
        float padSteer = driving.Steer;
        float padDrive = driving.Drive;
        bool padHandbrake = ControlInput.GetButton(driving.Bindings.HandbrakeButtonName);
        bool padBoost = ControlInput.GetButton(driving.Bindings.BoostButtonName);
        if (padSteer != lastPadSteer)
            SetSteer(padSteer);
        if (padDrive != lastPadDrive)
        {
            SetAccelerate(MathF.Max(padDrive, 0f));
            SetBrake(MathF.Max(-padDrive, 0f));
        }
        if (padHandbrake != lastPadHandbrake)
            SetEBrake(padHandbrake ? 1f : 0f);
        if (padBoost != lastPadBoost)
            SetBoost(padBoost);
        lastPadSteer = padSteer;
        lastPadDrive = padDrive;
        lastPadHandbrake = padHandbrake;
        lastPadBoost = padBoost;
    }

    private static bool Edge(Key key, ref bool held, out bool now)
    {
        now = PlayerInput.GetKey(key) && Actions.Map?.IsBound(key) != true && !BoundForPlayer2(key);
        if (now == held)
            return false;
        held = now;
        return true;
    }

    private static bool BoundForPlayer2(Key key) =>
        ActionInput.Find(World.Current, 1) is { Players: 2 } second && second.Map.IsBound(key);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
