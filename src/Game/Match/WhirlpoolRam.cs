using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Match;

/// <summary>
/// On a Whirlpool opponent: rides the current (its route driver) until the player's truck comes near and in front,
/// then leaves the route and charges it; a hit it drives into the player's truck costs the player
/// <see cref="DamagePerSpeed"/> for every metre per second the opponent closed at, times the difficulty's damage
/// factor. Drops the charge when the player gets away or behind, or when either truck is wrecked.
/// </summary>
public class WhirlpoolRam : Script
{
    /// <summary>The player's truck closer than this, metres, and inside <see cref="ChargeCone"/> is charged.</summary>
    public float ChargeRange = 24f;

    /// <summary>Degrees either side of the nose the player's truck must be in to be charged.</summary>
    public float ChargeCone = 70f;

    /// <summary>A charge starts only from this far, metres, so it has room to build up speed (no shoving match).</summary>
    public float RunUp = 9f;

    /// <summary>A charge is kept until the player's truck is this much further or wider than it started, as a share.</summary>
    public float KeepMargin = 1.4f;

    /// <summary>Player damage per metre per second the opponent drove into the hit.</summary>
    public float DamagePerSpeed = 2f;

    /// <summary>Hits slower than this, metres per second of the opponent's own drive, do nothing.</summary>
    public float MinimumRamSpeed = 3f;

    /// <summary>Seconds a charge may crawl (below <see cref="MinimumRamSpeed"/>) before it is given up.</summary>
    public float StallSeconds = 1.5f;

    /// <summary>Seconds back on the route after a hit or a given-up charge before the next charge.</summary>
    public float RestSeconds = 3f;

    /// <summary>The opponent is off its route and going for the player's truck.</summary>
    public bool Charging { get; private set; }

    private float stalled, resting;

    protected override void FixedUpdate()
    {
        var truck = GetComponent<TruckController>();
        var target = Prey();
        if (target is null || truck is not { Enabled: true } || GetComponent<HealthScript>() is not { Enabled: true }
            || GetComponent<Rigidbody>() is not { IsKinematic: false })
        {
            Charge(false);
            return;
        }
        float dt = Platform.Timing.Time.FixedDeltaTime;
        if (resting > 0f)
        {
            resting -= dt;
            Charge(false);
            return;
        }
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0f;
        var local = Transform.InverseTransformDirection(to);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float keep = Charging ? KeepMargin : 1f;
        float d2 = to.LengthSquared();
        Charge(d2 < ChargeRange * ChargeRange * keep * keep && MathF.Abs(angle) < ChargeCone * keep && (Charging || d2 > RunUp * RunUp));
        if (!Charging)
            return;
        // Pushing the truck along a wall gets nowhere: back to the current for a while.
        stalled = MathF.Abs(truck.ForwardSpeed) < MinimumRamSpeed ? stalled + dt : 0f;
        if (stalled > StallSeconds)
        {
            Rest();
            return;
        }
        float steer = Math.Clamp(angle / MathF.Max(truck.MaxSteerAngle * 0.8f, 1f), -1f, 1f);
        truck.SetInputs(1f, 0f, steer, 0f);
    }

    // The player's truck while it can still be hurt.
    private static GameObject? Prey() =>
        SetUpGame.instance?.activePlayer is { IsDestroyed: false } p && p.GetComponent<HealthScript>() is { Enabled: true } ? p : null;

    private void Rest()
    {
        stalled = 0f;
        resting = RestSeconds;
        Charge(false);
    }

    private void Charge(bool on)
    {
        if (on == Charging)
            return;
        Charging = on;
        if (GetComponent<TruckAiDriver>() is { } route)
            route.Enabled = !on;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (!other.CompareTag(nameof(Utility.CarType.Player)) || GetComponent<HealthScript>() is not { Enabled: true }
            || other.GetComponent<HealthScript>() is not { Enabled: true } health)
            return;
        var body = GetComponent<Rigidbody>();
        var toPlayer = other.Transform.Position - Transform.Position;
        toPlayer.Y = 0f;
        if (body is null || toPlayer.LengthSquared() < 1e-4f)
            return;
        // Only the opponent's own drive into the player counts: a truck rammed from behind hurts nobody.
        float drive = Vector3.Dot(body.Velocity, Vector3.Normalize(toPlayer));
        if (drive < MinimumRamSpeed)
            return;
        health.Damage(drive * DamagePerSpeed * Rules.DifficultyFactors.Current.DamageToPlayer);
        // One blow, then back to the current before the next.
        Rest();
    }
}
