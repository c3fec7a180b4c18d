using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// The whirlpool: pulls every truck of the match toward its centre and round it, harder the nearer it gets, and
/// swallows a truck that stays in its eye for <see cref="SwallowSeconds"/>: the truck is wrecked, the player's too.
/// Works on the arena set-up's trucks in the physics step; allocates nothing once its timers have grown.
/// </summary>
public class WhirlpoolVortex : Script
{
    /// <summary>Reach of the pull, metres from the centre.</summary>
    public float Radius = 70f;

    /// <summary>Radius of the eye, metres.</summary>
    public float EyeRadius = 6f;

    /// <summary>Pull toward the centre at the centre, metres per second squared; falls off to 0 at <see cref="Radius"/>.</summary>
    public float PullAcceleration = 1.4f;

    /// <summary>Push round the centre (counter-clockwise seen from above) at the centre, metres per second squared.</summary>
    public float SwirlAcceleration = 0.8f;

    /// <summary>Seconds of game time in the eye before the truck is swallowed.</summary>
    public float SwallowSeconds = 2.5f;

    private float[] inEye = new float[8];

    protected override void FixedUpdate()
    {
        var arena = SetUpGame.instance;
        // The whirlpool starts turning when the count-down lets the player go.
        if (arena?.activePlayer?.GetComponent<Rigidbody>() is not { IsKinematic: false })
            return;
        int n = arena.enemies.Count + 1;
        if (inEye.Length < n)
            Array.Resize(ref inEye, Math.Max(n, inEye.Length * 2));
        float dt = Platform.Timing.Time.FixedDeltaTime;
        Act(arena.activePlayer, 0, dt);
        for (int i = 0; i < arena.enemies.Count; i++)
            Act(arena.enemies[i], i + 1, dt);
    }

    private void Act(GameObject? truck, int slot, float dt)
    {
        if (truck is null || truck.IsDestroyed || !truck.ActiveInHierarchy)
        {
            inEye[slot] = 0f;
            return;
        }
        var to = Transform.Position - truck.Transform.Position;
        to.Y = 0f;
        float r = to.Length();
        if (r >= Radius)
        {
            inEye[slot] = 0f;
            return;
        }
        var body = truck.GetComponent<Rigidbody>();
        if (body is { IsKinematic: false } && r > 0.25f)
        {
            var inward = to / r;
            var round = new Vector3(-inward.Z, 0f, inward.X);
            float k = 1f - r / Radius;
            body.AddForce((inward * PullAcceleration + round * SwirlAcceleration) * k, ForceMode.Acceleration);
        }
        if (r > EyeRadius || body is null || body.IsKinematic)
        {
            inEye[slot] = 0f;
            return;
        }
        inEye[slot] += dt;
        if (inEye[slot] < SwallowSeconds)
            return;
        inEye[slot] = 0f;
        Swallow(truck);
    }

    /// <summary>Wrecks <paramref name="truck"/> through its own health, as its hardest hit would.</summary>
    public static void Swallow(GameObject truck)
    {
        var health = truck.GetComponent<HealthScript>();
        if (health is not { Enabled: true })
            return;
        // The player's truck shrugs off hits for a while after each one; the whirlpool does not wait.
        health.damageactive = false;
        health.Damage(health.currentHealth + 1f);
    }
}
