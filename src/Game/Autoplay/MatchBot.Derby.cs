using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

public sealed partial class MatchBot
{
    /// <summary>Seconds of game time between two missiles.</summary>
    public float FireInterval { get; set; } = 0.4f;

    /// <summary>Missiles are fired only at opponents closer than this, m.</summary>
    public float FireRange { get; set; } = 45f;

    /// <summary>Missiles the bot fired.</summary>
    public int MissilesFired { get; private set; }

    /// <summary>Resets the bot asked for after being left on its side or roof.</summary>
    public int Resets { get; private set; }

    /// <summary>Largest heading error, degrees, at which the bot fires.</summary>
    public float FireCone { get; set; } = 15f;

    /// <summary>Launch speed of a missile, m/s, for the bot's lob.</summary>
    public float MissileSpeed { get; set; } = 50f;


    /// <summary>Seconds of driving without moving (backing out did not help) after which the bot presses the reset button.</summary>
    public float GoingNowhereSeconds { get; set; } = 6f;

    /// <summary>Seconds of game time between two looks at the field in the derby (0: every frame); the controls are held in between.</summary>
    public float ReactionSeconds { get; set; }

    /// <summary>Largest steering error, degrees of heading, drawn afresh at each look (0: none).</summary>
    public float SteerError { get; set; }

    /// <summary>Whether the bot leaves the missiles alone.</summary>
    public bool NoMissiles { get; set; }

    /// <summary>Whether the bot stops when its prey sits on its tail close by, rather than turning after it (a chase round in circles).</summary>
    public bool StopsForTail { get; set; } = true;


    /// <summary>Seconds of a chase without getting closer to the prey after which the bot stops and lets it come.</summary>
    public float CircleSeconds { get; set; } = 10f;

    /// <summary>Seconds the bot then waits for the prey before it hunts again.</summary>
    public float LetComeSeconds { get; set; } = 4f;

    // Two hunting each other at full lock can go round one circle on opposite sides of it for ever, the gap never
    // closing. True while the bot should stop and let the prey come: after CircleSeconds of a chase that got no
    // closer, for LetComeSeconds; then the chase is counted afresh.
    private bool ChaseGoesRound(HuntSeat seat, Transform prey, float distance, float dt)
    {
        if (prey != seat.Chased || distance < seat.ChaseClosest - 2f)
        {
            seat.Chased = prey;
            seat.ChaseClosest = distance;
            seat.SinceCloser = 0f;
            return false;
        }
        seat.SinceCloser += dt;
        if (seat.SinceCloser < CircleSeconds)
            return false;
        if (seat.SinceCloser < CircleSeconds + LetComeSeconds)
            return true;
        seat.ChaseClosest = distance;
        seat.SinceCloser = 0f;
        return false;
    }

    /// <summary>Speed, m/s, at which prey on the tail must be closing in for the bot to stop and wait for it.</summary>
    public float TailClosingSpeed { get; set; } = 1f;

    // How fast the prey comes towards the player, m/s (negative: moving away).
    private static float Closing(Transform prey, Vector3 player)
    {
        var off = player - prey.Position;
        if (prey.GetComponent<Platform.Physics.Rigidbody>() is not { } body || off.LengthSquared() < 1e-4f)
            return 0f;
        return Vector3.Dot(body.Velocity, Vector3.Normalize(off));
    }

    /// <summary>
    /// Plays the derby as a new player might: looks at the field only three times a second, steers up to 15°
    /// off, never fires and drives at 0.85 throttle.
    /// </summary>
    public void PlayClumsy()
    {
        ReactionSeconds = 0.35f;
        SteerError = 15f;
        NoMissiles = true;
        Throttle = 0.85f;
    }

    /// <summary>Heading error, degrees, beyond which the bot brakes to turn in when faster than <see cref="TurnInSpeed"/> (m/s).</summary>
    public float TurnInAngle { get; set; } = 45f;

    public float TurnInSpeed { get; set; } = 9f;

    /// <summary>How far the launch point sits above an opponent's body, m.</summary>
    public float LaunchHeight { get; set; } = 1.2f;

    // Elevation, degrees, that lets a shot at MissileSpeed drop LaunchHeight over the distance and meet the body
    // (small angles: the drop of a flat shot less the height to lose, over the distance).
    private float LobAngle(float distance)
    {
        if (distance < 1f)
            return 0f;
        float drop = Physics.Gravity.Length() * distance * distance / (2f * MissileSpeed * MissileSpeed);
        return MathF.Max(0f, MathF.Atan2(drop - LaunchHeight, distance) * (180f / MathF.PI));
    }

    /// <summary>Metres of distance that an opponent straight behind counts as, against one dead ahead, when choosing whom to hunt.</summary>
    public float PreyBehindPenalty { get; set; } = 30f;

    /// <summary>Metres inside which the bot turns away from its prey rather than ram it.</summary>
    public float KeepOff { get; set; } = 9f;

    // Where to go to get clear of a threat: away from it, kept inside the bowl, or to a repair when hurt.
    private Vector3 Clear(Vector3 at, Vector3 threat, HealthManagerCustom? health)
    {
        if (health is { } h && h._f_CurrentHealth < h._f_MaxHealth * 0.5f)
        {
            GameObject.FindGameObjectsWithTag("Health", pickUps);
            float nearest = float.MaxValue;
            Vector3? repair = null;
            for (int i = 0; i < pickUps.Count; i++)
            {
                if (!pickUps[i].ActiveInHierarchy)
                    continue;
                float d = Vector3.DistanceSquared(pickUps[i].Transform.Position, at);
                if (d < nearest)
                {
                    nearest = d;
                    repair = pickUps[i].Transform.Position;
                }
            }
            if (repair is { } r)
                return r;
        }
        var away = at - threat;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(away);
        var goal = at + away * 20f;
        // Near a wall the way out bends towards the middle.
        goal = Vector3.Clamp(goal, new Vector3(-40f, 0f, -40f), new Vector3(40f, 0f, 40f));
        return goal;
    }

    private readonly List<GameObject> pickUps = new();

    // The briefing's play button, pressed when the briefing shows; true while it does.
    private bool PlayFromBriefing(UIController_ATV ui)
    {
        if (ui.BriefPanel is not { ActiveInHierarchy: true })
            return false;
        var play = ui.BriefPanel.Transform.FindDeep("PlayButton")?.GetComponent<Button>();
        if (play is not null)
        {
            ButtonsPressed++;
            play.OnClick.Invoke();
        }
        return true;
    }

    // What the bot keeps for each ATV it drives in the derby: player 2's beside player 1's on a split screen.
    private sealed class HuntSeat
    {
        public VehicleControlReceiver? Receiver;
        public MissilesManager? Launcher;
        public GameObject? Car;
        public float FireCooldown, FlippedFor, SinceLook, SteerOff, StuckFor, ReverseFor, GoingNowhereFor;
        public Transform? Chased;
        public float ChaseClosest, SinceCloser;

        public void Clear(GameObject? car)
        {
            Car = car;
            Receiver = null;
            Launcher = null;
            FireCooldown = FlippedFor = SinceLook = SteerOff = StuckFor = ReverseFor = GoingNowhereFor = 0f;
            Chased = null;
            ChaseClosest = SinceCloser = 0f;
        }
    }

    private readonly HuntSeat firstSeat = new(), secondSeat = new();

    /// <summary>Missiles the bot fired for player 2 (split screen).</summary>
    public int SecondMissilesFired { get; private set; }

    // The derby: play from the briefing, then hunt the nearest opponent, firing when lined up and keeping clear
    // of contacts when the rack is empty. With two players it drives both ATVs, player 2's as player 1's; in the
    // duel each hunts the other.
    private void Hunt(UIController_ATV ui, GameManagerATV referee)
    {
        if (PlayFromBriefing(ui))
            return;
        receiver ??= FindReceiver(0);
        firstSeat.Receiver = receiver;
        firstSeat.Launcher = MissilesManager._misileManager;
        HuntWith(firstSeat, referee, 0);
        if (!referee.TwoPlayers)
            return;
        var second = secondSeat;
        if (second.Car != referee._SecondCar || second.Receiver is { IsDestroyed: true })
            second.Clear(referee._SecondCar);
        second.Receiver ??= FindReceiver(1);
        if (second.Car is not null)
            second.Launcher ??= MissilesManager.For(world, second.Car);
        HuntWith(second, referee, 1);
    }

    private void HuntWith(HuntSeat seat, GameManagerATV referee, int p)
    {
        var car = referee.PlayerCar(p);
        var receiver = seat.Receiver;
        if (car is null || receiver is null || !car.ActiveInHierarchy)
            return;
        var t = car.Transform;
        // On its side or roof for a second, or driving and going nowhere for a while (perched on another rider,
        // its wheels off the ground): the reset button, as a player would press it.
        seat.FlippedFor = t.Up.Y < 0.4f ? seat.FlippedFor + Time.DeltaTime : 0f;
        bool driving = receiver.Accelerate > 0.5f || receiver.Brake > 0.5f;
        float moving = car.GetComponent<Platform.Physics.Rigidbody>()?.Velocity.Length() ?? 0f;
        seat.GoingNowhereFor = driving && moving < 0.3f ? seat.GoingNowhereFor + Time.DeltaTime : 0f;
        if ((seat.FlippedFor > 1f || seat.GoingNowhereFor > GoingNowhereSeconds) && (p == 1 || referee._btn_resetbutton is { Interactable: true }))
        {
            seat.FlippedFor = seat.GoingNowhereFor = 0f;
            Resets++;
            if (p == 1)
                referee.ResetSecondPlayer();
            else
                referee._btn_resetbutton!.OnClick.Invoke();
            return;
        }
        // A slow player acts on what they saw a moment ago: the controls stay as they were until the next look.
        seat.SinceLook += Time.DeltaTime;
        if (seat.SinceLook < ReactionSeconds)
            return;
        float dt = seat.SinceLook;
        seat.SinceLook = 0f;
        if (SteerError > 0f)
            seat.SteerOff = world.Random.Range(-SteerError, SteerError);
        Transform? prey = null;
        float best = float.MaxValue;
        float bestScore = float.MaxValue;
        if (referee.Duel)
        {
            // The duel's prey is the rival, while on the field.
            if (referee.InPlay(1 - p))
            {
                prey = referee.PlayerCar(1 - p)!.Transform;
                best = Vector3.DistanceSquared(prey.Position, t.Position);
            }
        }
        else
        {
            var list = referee.Opponents;
            for (int i = 0; i < list.Count; i++)
            {
                var off = list[i].Transform.Position - t.Position;
                float d = off.Length();
                // The one ahead is easier to line up than one on the tail.
                var local = t.InverseTransformDirection(off);
                float score = d + MathF.Abs(MathF.Atan2(local.X, local.Z)) / MathF.PI * PreyBehindPenalty;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = d * d;
                    prey = list[i].Transform;
                }
            }
        }
        seat.FireCooldown = MathF.Max(0f, seat.FireCooldown - dt);
        if (prey is null)
        {
            receiver.SetAccelerate(0f);
            receiver.SetSteer(0f);
            return;
        }
        if (ChaseGoesRound(seat, prey, MathF.Sqrt(best), dt))
        {
            // Stop and let it come: it hunts the player.
            float forward = car.GetComponent<Platform.Physics.Rigidbody>()?.Velocity is { } w ? Vector3.Dot(w, t.Forward) : 0f;
            receiver.SetAccelerate(0f);
            receiver.SetBrake(forward > 0.5f ? 1f : 0f);
            receiver.SetSteer(0f);
            return;
        }
        var to = t.InverseTransformDirection(prey.Position - t.Position);
        to.Y = 0f;
        float angle = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float aimAngle = angle;
        // Every contact costs the player too: with the rack empty or the prey too close, drive clear (to a repair
        // when hurt) and come back when loaded.
        var launcherNow = seat.Launcher;
        bool loaded = launcherNow is null || launcherNow.Loaded > 0;
        if (!loaded && best < KeepOff * KeepOff * 4f)
        {
            var goal = Clear(t.Position, prey.Position, referee.PlayerHealth(p));
            var toGoal = t.InverseTransformDirection(goal - t.Position);
            toGoal.Y = 0f;
            angle = MathF.Atan2(toGoal.X, toGoal.Z) * (180f / MathF.PI);
        }
        // A new player chased from behind stops and lets it come rather than circling after it; prey that does
        // not come (one lying on its side against the bot's tail) is gone after, or the two stand there for ever.
        if (StopsForTail && MathF.Abs(aimAngle) > 120f && best < 12f * 12f && Closing(prey, t.Position) > TailClosingSpeed)
        {
            receiver.SetAccelerate(0f);
            receiver.SetBrake(1f);
            receiver.SetSteer(0f);
            return;
        }
        angle += seat.SteerOff;
        float speed = car.GetComponent<Platform.Physics.Rigidbody>()?.Velocity is { } v ? Vector3.Dot(v, t.Forward) : 0f;
        if (BackingOut(seat.Receiver!, ref seat.StuckFor, ref seat.ReverseFor, speed, angle, dt, 1.2f))
            return;
        receiver.SetSteer(angle * SteerGain);
        // Prey well off the nose at speed lies inside the turning circle: slow down to turn in, or the two
        // chase each other round the arena for ever.
        bool tooFast = MathF.Abs(angle) > TurnInAngle && speed > TurnInSpeed;
        receiver.SetBrake(tooFast ? 0.7f : 0f);
        receiver.SetAccelerate(tooFast ? 0f : Throttle);
        if (!NoMissiles && seat.FireCooldown == 0f && MathF.Abs(aimAngle) < FireCone && best < FireRange * FireRange && seat.Launcher is { Ready: true } launcher)
        {
            seat.FireCooldown = FireInterval;
            if (p == 0)
                MissilesFired++;
            else
                SecondMissilesFired++;
            // Raise the launcher for the drop over the distance, as a player would with the slider.
            if (launcher._sld is { } slider)
                slider.Value = Math.Clamp(LobAngle(MathF.Sqrt(best)), slider.MinValue, slider.MaxValue);
            launcher.CreateMessile();
        }
    }
}
