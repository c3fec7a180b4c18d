using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

/// <summary>
/// Plays truck matches, derby levels and Whirlpool levels (see the derby and Whirlpool parts). Truck matches: writes the control values a player writes (full throttle, steering at the next open
/// checkpoint of the player's route) and, once the results are up, presses the button a player would.
/// Runs after the frame's updates; allocates nothing while a race runs.
/// </summary>
public sealed partial class MatchBot : WorldModule
{
    private readonly World world;
    private VehicleControlReceiver? receiver;
    private double resultsShownAt = -1;
    private float stuckFor, reverseFor;

    private MatchBot(World world) => this.world = world;

    public static MatchBot Install(World world) => world.GetModule<MatchBot>() ?? world.AddModule(new MatchBot(world));

    /// <summary>Throttle the bot drives with (0..1); below about 0.8 the opponents win.</summary>
    public float Throttle { get; set; } = 1f;

    /// <summary>Revs (0..1 of the gear's range) a drag round's manual box is shifted up at; the default is just inside the green window.</summary>
    public float ShiftRevs { get; set; } = 0.9f;

    /// <summary>Seconds the bot leaves the engine on the limiter before it shifts (0: it shifts at <see cref="ShiftRevs"/>).</summary>
    public float LimiterWait { get; set; }

    /// <summary>In a two-player drag race, the revs player 2's box is shifted up at (<see cref="ShiftRevs"/> is player 1's).</summary>
    public float SecondShiftRevs { get; set; } = 0.9f;

    /// <summary>In a two-player drag race, player 2's wait on the limiter (<see cref="LimiterWait"/> is player 1's).</summary>
    public float SecondLimiterWait { get; set; }

    /// <summary>The bot shifts a drag round's gears itself, over the automatic box the settings may choose.</summary>
    public bool ManualGears { get; set; } = true;

    // What the bot keeps for each truck it races: player 1's, and player 2's in a two-player race.
    private sealed class RaceSeat
    {
        public VehicleControlReceiver? Receiver;
        public float StuckFor, ReverseFor, OnLimiterFor;

        public void Clear()
        {
            Receiver = null;
            StuckFor = ReverseFor = OnLimiterFor = 0f;
        }
    }

    private readonly RaceSeat[] seats = [new(), new()];

    /// <summary>Steering lock per degree of heading error.</summary>
    public float SteerGain { get; set; } = 1f / 18f;

    /// <summary>Sideways grip the bot trusts in corners: corner speed √(grip × radius), m/s.</summary>
    public float CornerGrip { get; set; } = 8.5f;

    /// <summary>Name of the results button pressed: "NextButton", "RestartButton", "MenuButton", or null for none.</summary>
    public string? ResultsButton { get; set; } = "NextButton";

    /// <summary>Seconds of real time the results stay up before the bot presses.</summary>
    public float ResultsPause { get; set; } = 1.5f;

    public int ButtonsPressed { get; private set; }

    /// <summary>Seconds without progress before the bot backs out.</summary>
    public float StuckSeconds { get; set; } = 2f;

    public override int Order => 500;

    public override void SceneLoaded()
    {
        receiver = null;
        resultsShownAt = -1;
        offeredOn = null;
        adUpSince = -1;
        stuckFor = reverseFor = 0f;
        firstSeat.Clear(null);
        secondSeat.Clear(null);
        seats[0].Clear();
        seats[1].Clear();
    }

    public override void AfterLateUpdate()
    {
        var ui = UIController_ATV._UIC_ATV;
        if (ui is null || ui.IsDestroyed)
            return;
        if (HandleAds())
            return;
        if (Results(ui) is { } panel)
        {
            Press(panel);
            return;
        }
        resultsShownAt = -1;
        offeredOn = null;
        if (Catalogue.Modes.modeSelected == 0 && GameManagerATV._GM_ATV is { IsLive: true } referee)
            Hunt(ui, referee);
        else if (Catalogue.Modes.modeSelected == (int)State.Utility.GameModes.Whirlpool)
            HuntTrucks(ui);
        else
        {
            Drive(0);
            if (SetUpGame.instance is { TwoPlayers: true })
                Drive(1);
        }
    }

    /// <summary>
    /// Backs out of a wall or a pile-up: after <see cref="StuckSeconds"/> nearly still it reverses for
    /// <paramref name="backUpSeconds"/> of game time, steering away from <paramref name="angle"/>. True while it reverses,
    /// so the caller leaves the controls alone.
    /// </summary>
    private bool BackingOut(float speed, float angle, float dt, float backUpSeconds) =>
        BackingOut(receiver!, ref stuckFor, ref reverseFor, speed, angle, dt, backUpSeconds);

    private bool BackingOut(VehicleControlReceiver receiver, ref float stuckFor, ref float reverseFor, float speed, float angle, float dt, float backUpSeconds)
    {
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            receiver.SetAccelerate(0f);
            receiver.SetBrake(1f);
            receiver.SetSteer(-MathF.Sign(angle));
            return true;
        }
        stuckFor = MathF.Abs(speed) < 0.8f ? stuckFor + dt : 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            reverseFor = backUpSeconds;
        }
        return false;
    }

    // The control values of player 1's truck or of player 2's.
    private VehicleControlReceiver? FindReceiver(int player)
    {
        var all = world.FindObjectsOfType<VehicleControlReceiver>();
        for (int i = 0; i < all.Length; i++)
            if (all[i].player == player)
                return all[i];
        return null;
    }

    // Races player 1's truck, or player 2's in a two-player race.
    private void Drive(int player)
    {
        var arena = SetUpGame.instance;
        var truck = arena?.PlayerTruck(player);
        var track = arena?.PlayerTrack(player);
        if (truck is null || track is null)
            return;
        var seat = seats[player];
        seat.Receiver ??= FindReceiver(player);
        var receiver = seat.Receiver;
        if (receiver is null)
            return;
        if (player == 0)
            this.receiver = receiver;
        var body = truck.GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic)
        {
            receiver.SetAccelerate(0f);
            return;
        }
        int index = -1;
        for (int i = track.ChildCount - 1; i >= 0; i--)
        {
            if (track.GetChild(i).GameObject.ActiveSelf)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
            return;
        var t = truck.Transform;
        var point = track.GetChild(index);
        if (point.GetComponent<Collider>() is { Enabled: false })
        {
            // Over the line: straighten up and stop, as a player would.
            receiver.SetSteer(0f);
            receiver.SetAccelerate(0f);
            receiver.SetBrake(1f);
            return;
        }
        var target = point.Position;
        var to = t.InverseTransformDirection(target - t.Position);
        to.Y = 0f;
        float distance = to.Length();
        float angle = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        receiver.SetSteer(angle * SteerGain);

        // Corner speed as a careful driver judges it: the bend to this point and the one after it.
        float turn = MathF.Abs(angle) * MathF.PI / 180f;
        float radius = turn > 1e-3f ? MathF.Max(distance, 2f) / (2f * MathF.Sin(MathF.Min(turn, MathF.PI / 2f))) : 1e4f;
        float wanted = MathF.Sqrt(CornerGrip * radius);
        if (index + 1 < track.ChildCount)
        {
            var after = track.GetChild(index + 1).Position - target;
            var ahead = target - t.Position;
            after.Y = ahead.Y = 0f;
            if (after.LengthSquared() > 1e-4f && ahead.LengthSquared() > 1e-4f)
            {
                float nextTurn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(after)), -1f, 1f));
                wanted = MathF.Min(wanted, MathF.Sqrt(CornerGrip * 14f / MathF.Max(nextTurn, 0.15f)) + distance * 0.45f);
            }
        }
        float speed = Vector3.Dot(body.Velocity, t.Forward);
        float dt = Time.DeltaTime;
        Shift(player, seat, dt);
        if (BackingOut(receiver, ref seat.StuckFor, ref seat.ReverseFor, speed, angle, dt, 2f))
            return;
        if (speed < wanted - 1f)
        {
            receiver.SetAccelerate(Throttle);
            receiver.SetBrake(0f);
        }
        else if (speed > wanted + 2f)
        {
            receiver.SetAccelerate(0f);
            receiver.SetBrake(Math.Clamp((speed - wanted) / 6f, 0.2f, 1f));
        }
        else
        {
            receiver.SetAccelerate(Throttle * 0.4f);
            receiver.SetBrake(0f);
        }
    }

    // A drag round's manual gears: up at the set revs, or after the set time on the limiter.
    private void Shift(int player, RaceSeat seat, float dt)
    {
        var gears = UIController_ATV._UIC_ATV?.GearsOf(player);
        var box = gears?.Truck;
        if (box is null)
            return;
        if (ManualGears)
            box.Automatic = false;
        if (box.Automatic)
            return;
        // Once on the limiter the revs bounce off it; the wait counts from the first touch in the gear.
        float wait = player == 0 ? LimiterWait : SecondLimiterWait;
        float revs = player == 0 ? ShiftRevs : SecondShiftRevs;
        if (seat.OnLimiterFor > 0f || box.OnLimiter)
            seat.OnLimiterFor += dt;
        bool due = wait > 0f ? seat.OnLimiterFor >= wait : box.Revs >= revs;
        if (due && gears!.ShiftUp())
            seat.OnLimiterFor = 0f;
    }

    private static GameObject? Results(UIController_ATV ui)
    {
        if (ui.CompletePanel is { ActiveInHierarchy: true })
            return ui.CompletePanel;
        if (ui.FailPanel is { ActiveInHierarchy: true })
            return ui.FailPanel;
        if (ui.QualificationPanel is { ActiveInHierarchy: true })
            return ui.QualificationPanel;
        return null;
    }

    private void Press(GameObject panel)
    {
        receiver?.SetAccelerate(0f);
        seats[1].Receiver?.SetAccelerate(0f);
        double now = Time.RealtimeSinceStartup;
        if (resultsShownAt < 0)
            resultsShownAt = now;
        if (ResultsButton is null || now - resultsShownAt < ResultsPause)
            return;
        if (ClosePopup() || OfferVideo(panel))
        {
            resultsShownAt = now;
            return;
        }
        var button = Shown(panel, ResultsButton);
        if (button is null && ResultsButton != LeagueQualification.TapButtonName)
        {
            // The league results open on the reward breakdown: leave it as a player would, then wait for the chart.
            var leave = Shown(panel, LeagueQualification.TapButtonName) ?? Shown(panel, LeagueQualification.ContinueButtonName);
            if (leave is not null)
            {
                resultsShownAt = now;
                BreakdownsLeft++;
                leave.OnClick.Invoke();
            }
            return;
        }
        if (button is null)
            return;
        resultsShownAt = double.MaxValue;
        ButtonsPressed++;
        button.OnClick.Invoke();
    }

    /// <summary>League reward breakdowns the bot has left for the chart.</summary>
    public int BreakdownsLeft { get; private set; }

    private static Button? Shown(GameObject panel, string name) =>
        panel.Transform.FindDeep(name)?.GetComponent<Button>() is { Interactable: true, GameObject.ActiveInHierarchy: true } b ? b : null;
}
