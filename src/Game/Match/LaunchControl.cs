using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The start of a race. Throttle already held when the lights turn green is a jump start and earns nothing;
/// throttle first pressed within <see cref="Window"/> seconds after GO is a clean launch, which gives the truck
/// <see cref="BonusAcceleration"/> m/s² more drive for <see cref="BonusSeconds"/> seconds (game time); a later
/// press is a late start. The HUD names the start for a moment.
/// </summary>
public class LaunchControl : Script
{
    public enum Launch
    {
        Waiting = 0,
        Clean = 1,
        JumpStart = 2,
        Late = 3,
    }

    public const float Window = 0.4f;
    public const float BonusSeconds = 1.5f;
    public const float BonusAcceleration = 4f;
    public const float MessageSeconds = 1.5f;

    internal const string CleanText = "PERFECT LAUNCH!";
    internal const string JumpText = "JUMP START: NO BONUS";
    internal const string LateText = "LATE LAUNCH";

    public VehicleControlReceiver? receiver;

    /// <summary>Whose start this judges (0 player 1, 1 player 2); <see cref="receiver"/> is that player's.</summary>
    public int player;

    /// <summary>The line that names the start; hidden after <see cref="MessageSeconds"/>.</summary>
    public Text? message;

    private double goAt = double.NaN;
    private float bonusLeft;
    private float messageLeft;

    public Launch Result { get; private set; }

    /// <summary>The lights turn green.</summary>
    public void Go()
    {
        goAt = Time.TimeSinceStart;
        if (Throttle)
            Decide(Launch.JumpStart);
        else
            Result = Launch.Waiting;
    }

    private bool Throttle => receiver is not null && receiver.Accelerate > 0.5f;

    protected override void Update()
    {
        if (!double.IsNaN(goAt) && Result == Launch.Waiting && Throttle)
            Decide(Time.TimeSinceStart - goAt <= Window ? Launch.Clean : Launch.Late);
        if (messageLeft > 0f)
        {
            messageLeft -= Time.DeltaTime;
            if (messageLeft <= 0f)
                message?.GameObject.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        if (bonusLeft <= 0f)
            return;
        bonusLeft -= Time.FixedDeltaTime;
        var truck = SetUpGame.instance?.PlayerTruck(player);
        var body = truck?.GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic || receiver is null || receiver.Accelerate <= 0f)
            return;
        // The extra drive comes through the engine: none while the limiter cuts it.
        if (truck!.GetComponent<TruckController>() is { OnLimiter: true })
            return;
        body.AddForce(truck!.Transform.Forward * BonusAcceleration, ForceMode.Acceleration);
    }

    private void Decide(Launch launch)
    {
        Result = launch;
        if (launch == Launch.Clean)
            bonusLeft = BonusSeconds;
        if (message is null)
            return;
        message.Value = launch switch
        {
            Launch.Clean => CleanText,
            Launch.JumpStart => JumpText,
            _ => LateText,
        };
        message.GameObject.SetActive(true);
        messageLeft = MessageSeconds;
    }
}
