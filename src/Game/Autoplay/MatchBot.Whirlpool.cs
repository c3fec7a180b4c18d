using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Autoplay;

public sealed partial class MatchBot
{
    /// <summary>The bot keeps this far from the whirlpool's centre, metres (the eye and a margin).</summary>
    public float EyeBerth { get; set; } = 20f;

    /// <summary>Radius of the circle the opponents ride, metres.</summary>
    public float CurrentRadius { get; set; } = Content.TrackLayouts.WhirlpoolRadius;

    /// <summary>How far round the circle ahead the bot aims, radians.</summary>
    public float LeadAngle { get; set; } = 0.45f;

    /// <summary>Opponents closer than this and ahead are charged straight, metres.</summary>
    public float ChargeRange { get; set; } = 22f;


    // The Whirlpool: play from the briefing, ride the current against the opponents and ram them head-on, keeping out of the eye.
    private void HuntTrucks(UIController_ATV ui)
    {
        if (PlayFromBriefing(ui))
            return;
        var arena = SetUpGame.instance;
        var truck = arena?.activePlayer;
        receiver ??= world.FindObjectOfType<VehicleControlReceiver>();
        if (arena is null || truck is null || receiver is null)
            return;
        var body = truck.GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic)
        {
            receiver.SetAccelerate(0f);
            return;
        }
        var t = truck.Transform;
        GameObject? prey = null;
        float best = float.MaxValue;
        foreach (var e in arena.enemies)
        {
            if (!e.ActiveInHierarchy || WhirlpoolManager.IsWreck(e))
                continue;
            // Prey drifting into the eye is left to it.
            var at = e.Transform.Position;
            if (at.X * at.X + at.Z * at.Z < EyeBerth * EyeBerth)
                continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, t.Position);
            if (d < best)
            {
                best = d;
                prey = e;
            }
        }
        // Round the current the other way, so every opponent riding it comes at the truck head-on; once one is
        // close ahead, straight at it.
        var target = Against(t.Position);
        if (prey is not null && best < ChargeRange * ChargeRange)
        {
            var ahead = t.InverseTransformDirection(prey.Transform.Position - t.Position);
            // One running away as fast as the truck is never caught from behind: meet it round the circle instead.
            var preyVelocity = prey.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            bool catchable = Vector3.Dot(preyVelocity - body.Velocity, prey.Transform.Position - t.Position) < 0f;
            if (MathF.Abs(MathF.Atan2(ahead.X, ahead.Z)) < MathF.PI / 3f && catchable)
                target = prey.Transform.Position;
        }
        target = RoundTheEye(t.Position, target);
        var to = t.InverseTransformDirection(target - t.Position);
        to.Y = 0f;
        float angle = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float speed = Vector3.Dot(body.Velocity, t.Forward);
        float dt = Time.DeltaTime;
        if (BackingOut(speed, angle, dt, 1.5f))
            return;
        receiver.SetSteer(angle * SteerGain);
        receiver.SetEBrake(0f);
        // Round the circle no faster than the tyres hold it; a charge goes flat out.
        bool charging = target == prey?.Transform.Position;
        float wanted = charging ? 40f : MathF.Sqrt(CornerGrip * CurrentRadius);
        receiver.SetBrake(speed > wanted + 2f ? 0.4f : 0f);
        receiver.SetAccelerate(speed < wanted ? Throttle : 0.2f);
    }

    // The next point of the Whirlpool's current going against it (the current turns from +Z toward +X).
    private Vector3 Against(Vector3 from)
    {
        float a = MathF.Atan2(from.X, from.Z) - LeadAngle;
        return new Vector3(CurrentRadius * MathF.Sin(a), from.Y, CurrentRadius * MathF.Cos(a));
    }

    // When the straight line to the target passes over the eye, aim at the side of the berth instead.
    private Vector3 RoundTheEye(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        // Too near already: straight out, the way the truck is from the centre.
        if (a.Length() < EyeBerth)
        {
            var away = a.LengthSquared() > 1e-4f ? Vector2.Normalize(a) : Vector2.UnitY;
            var outside = away * (EyeBerth + 14f);
            return new Vector3(outside.X, from.Y, outside.Y);
        }
        var b = new Vector2(to.X, to.Z);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-4f)
            return to;
        float s = Math.Clamp(-Vector2.Dot(a, ab) / len2, 0f, 1f);
        var closest = a + ab * s;
        if (closest.Length() >= EyeBerth || s <= 0f || s >= 1f)
            return to;
        // The tangent side the truck is already on.
        var side = closest.LengthSquared() > 1e-4f ? Vector2.Normalize(closest) : Vector2.Normalize(new Vector2(-ab.Y, ab.X));
        var round = side * (EyeBerth + 6f);
        return new Vector3(round.X, to.Y, round.Y);
    }
}
