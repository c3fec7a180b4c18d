using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// A vehicle's crashes heard: each crash its kit reports (an ATV's or a truck's on the same object) plays the
/// crash once on <see cref="source"/>, louder for a harder hit. A vehicle grinding along a wall makes one crash
/// per <see cref="minGap"/>, not a rattle.
/// </summary>
public class CrashSound : Script
{
    /// <summary>The crash's own source (a child's, so the engine's volume does not scale it).</summary>
    public AudioSource? source;

    /// <summary>Impact speed, m/s, heard at full volume; softer crashes are quieter, down to a quarter.</summary>
    public float fullImpact = 14f;

    /// <summary>Seconds of game time before the next crash of this vehicle is heard.</summary>
    public float minGap = 0.2f;

    private AtvVehicle? atv;
    private TruckController? truck;
    private Action<AtvVehicle, Collision, float>? onAtv;
    private Action<TruckController, Collision, float>? onTruck;
    private double heardAt = double.NegativeInfinity;

    /// <summary>Gives <paramref name="vehicle"/> a crash sound with its own source on a child object.</summary>
    public static CrashSound Add(GameObject vehicle)
    {
        var holder = new GameObject("CrashSound", vehicle.Transform);
        var s = holder.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = SoundBank.Shared[SoundBank.Crash];
        s.Volume = 0.7f;
        // A crash outranks the engines of the opponents when the voices run short.
        s.Priority = 96;
        var crash = vehicle.AddComponent<CrashSound>();
        crash.source = s;
        return crash;
    }

    protected override void Awake()
    {
        atv = GetComponent<AtvVehicle>();
        truck = GetComponent<TruckController>();
        onAtv = (_, _, impact) => Heard(impact);
        onTruck = (_, _, impact) => Heard(impact);
    }

    protected override void OnEnable()
    {
        if (atv is not null)
            atv.Crashed += onAtv;
        if (truck is not null)
            truck.Crashed += onTruck;
    }

    protected override void OnDisable()
    {
        if (atv is not null)
            atv.Crashed -= onAtv;
        if (truck is not null)
            truck.Crashed -= onTruck;
    }

    private void Heard(float impact)
    {
        double now = Time.TimeSinceStart;
        if (source?.Clip is not { } clip || now - heardAt < minGap)
            return;
        heardAt = now;
        source.PlayOneShot(clip, Math.Clamp(impact / MathF.Max(fullImpact, 1e-3f), 0.25f, 1f));
    }
}
