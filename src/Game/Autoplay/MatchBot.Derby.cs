using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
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

    private float fireCooldown, flippedFor;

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

    // The derby: play from the briefing, then ram the nearest opponent at full throttle, firing when lined up.
    private void Hunt(UIController_ATV ui, GameManagerATV referee)
    {
        if (ui.BriefPanel is { ActiveInHierarchy: true })
        {
            var play = ui.BriefPanel.Transform.FindDeep("PlayButton")?.GetComponent<Button>();
            if (play is not null)
            {
                ButtonsPressed++;
                play.OnClick.Invoke();
            }
            return;
        }
        var car = referee._PlayerCar;
        receiver ??= world.FindObjectOfType<VehicleControlReceiver>();
        if (car is null || receiver is null || !car.ActiveInHierarchy)
            return;
        var t = car.Transform;
        // On its side or roof for a second: the reset button, as a player would press it.
        flippedFor = t.Up.Y < 0.4f ? flippedFor + Time.DeltaTime : 0f;
        if (flippedFor > 1f && referee._btn_resetbutton is { Interactable: true } reset)
        {
            flippedFor = 0f;
            Resets++;
            reset.OnClick.Invoke();
            return;
        }
        HealthManagerCustom? prey = null;
        float best = float.MaxValue;
        var list = referee.Opponents;
        for (int i = 0; i < list.Count; i++)
        {
            float d = Vector3.DistanceSquared(list[i].Transform.Position, t.Position);
            if (d < best)
            {
                best = d;
                prey = list[i];
            }
        }
        float dt = Time.DeltaTime;
        fireCooldown = MathF.Max(0f, fireCooldown - dt);
        if (prey is null)
        {
            receiver.SetAccelerate(0f);
            receiver.SetSteer(0f);
            return;
        }
        var to = t.InverseTransformDirection(prey.Transform.Position - t.Position);
        to.Y = 0f;
        float angle = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float speed = car.GetComponent<Platform.Physics.Rigidbody>()?.Velocity is { } v ? Vector3.Dot(v, t.Forward) : 0f;
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            receiver.SetAccelerate(0f);
            receiver.SetBrake(1f);
            receiver.SetSteer(-MathF.Sign(angle));
            return;
        }
        stuckFor = MathF.Abs(speed) < 0.8f ? stuckFor + dt : 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            reverseFor = 1.2f;
        }
        receiver.SetSteer(angle * SteerGain);
        // Prey well off the nose at speed lies inside the turning circle: slow down to turn in, or the two
        // chase each other round the arena for ever.
        bool tooFast = MathF.Abs(angle) > TurnInAngle && speed > TurnInSpeed;
        receiver.SetBrake(tooFast ? 0.7f : 0f);
        receiver.SetAccelerate(tooFast ? 0f : Throttle);
        if (fireCooldown == 0f && MathF.Abs(angle) < FireCone && best < FireRange * FireRange && MissilesManager._misileManager is { Ready: true } launcher)
        {
            fireCooldown = FireInterval;
            MissilesFired++;
            // Raise the launcher for the drop over the distance, as a player would with the slider.
            if (launcher._sld is { } slider)
                slider.Value = Math.Clamp(LobAngle(MathF.Sqrt(best)), slider.MinValue, slider.MaxValue);
            launcher.CreateMessile();
        }
    }
}
