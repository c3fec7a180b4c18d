using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// How a <see cref="ParticleSystem"/> emits and ages its particles. Times in seconds of game time, distances in
/// metres. Copied with its system when an object is cloned. The presets give the game's effects.
/// </summary>
[Serializable]
public sealed class ParticleSettings
{
    /// <summary>Length of one emission cycle.</summary>
    public float Duration = 1f;
    public bool Looping = true;
    public bool PlayOnAwake = true;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles per metre the emitter moves (dust behind wheels).</summary>
    public float RateOverDistance;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst;

    public float LifetimeMin = 1f;
    public float LifetimeMax = 1.5f;
    public float SpeedMin = 1f;
    public float SpeedMax = 2f;
    public float SizeMin = 0.3f;
    public float SizeMax = 0.5f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Multiple of 9.81 m/s² pulling down (negative lifts: smoke).</summary>
    public float Gravity;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Cone;
    public float ConeAngle = 25f;

    /// <summary>Particles start within this distance of the emitter.</summary>
    public float Radius = 0.1f;

    /// <summary>Main emit direction in the emitter's own space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    public int MaxParticles = 200;
    public BlendMode Blend = BlendMode.Transparent;

    /// <summary>Above 0 draws streaks this many seconds of velocity long (sparks).</summary>
    public float Stretch;

    /// <summary>
    /// Shaded by the scene's sun, ambient and fog (dust, smoke); off for effects that give their own light
    /// (fire, sparks, flashes), which keep their colours as set.
    /// </summary>
    public bool Lit;

    public ParticleSettings Clone() => (ParticleSettings)MemberwiseClone();

    public static ParticleSettings Dust() => new()
    {
        RateOverTime = 0,
        RateOverDistance = 3,
        LifetimeMin = 0.8f,
        LifetimeMax = 1.4f,
        SpeedMin = 0.3f,
        SpeedMax = 1.2f,
        SizeMin = 0.5f,
        SizeMax = 0.9f,
        EndSizeScale = 2.5f,
        StartColor = new Color(0.72f, 0.62f, 0.48f, 0.55f),
        EndColor = new Color(0.75f, 0.68f, 0.56f, 0f),
        Gravity = -0.02f,
        Drag = 1.5f,
        ConeAngle = 50f,
        Radius = 0.3f,
        MaxParticles = 120,
        Lit = true,
    };

    public static ParticleSettings Sparks() => new()
    {
        Duration = 0.3f,
        Looping = false,
        RateOverTime = 0,
        Burst = 24,
        LifetimeMin = 0.25f,
        LifetimeMax = 0.6f,
        SpeedMin = 4f,
        SpeedMax = 9f,
        SizeMin = 0.05f,
        SizeMax = 0.09f,
        EndSizeScale = 0.5f,
        StartColor = new Color(1f, 0.9f, 0.5f),
        EndColor = new Color(1f, 0.4f, 0.1f, 0f),
        Gravity = 1f,
        ConeAngle = 70f,
        Blend = BlendMode.Additive,
        Stretch = 0.04f,
        MaxParticles = 80,
    };

    public static ParticleSettings Smoke() => new()
    {
        RateOverTime = 6,
        LifetimeMin = 2.5f,
        LifetimeMax = 3.5f,
        SpeedMin = 0.6f,
        SpeedMax = 1.2f,
        SizeMin = 0.6f,
        SizeMax = 1f,
        EndSizeScale = 3f,
        StartColor = new Color(0.25f, 0.25f, 0.27f, 0.6f),
        EndColor = new Color(0.45f, 0.45f, 0.47f, 0f),
        Gravity = -0.03f,
        Drag = 0.3f,
        ConeAngle = 15f,
        Radius = 0.3f,
        MaxParticles = 40,
        Lit = true,
    };

    public static ParticleSettings Fire() => new()
    {
        RateOverTime = 28,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        SpeedMin = 0.8f,
        SpeedMax = 1.8f,
        SizeMin = 0.45f,
        SizeMax = 0.7f,
        EndSizeScale = 0.3f,
        StartColor = new Color(1f, 0.75f, 0.25f, 0.9f),
        EndColor = new Color(0.9f, 0.2f, 0.05f, 0f),
        Gravity = -0.05f,
        ConeAngle = 12f,
        Radius = 0.35f,
        Blend = BlendMode.Additive,
        MaxParticles = 60,
    };

    public static ParticleSettings Explosion() => new()
    {
        Duration = 0.5f,
        Looping = false,
        RateOverTime = 0,
        Burst = 45,
        LifetimeMin = 0.5f,
        LifetimeMax = 1.1f,
        SpeedMin = 3f,
        SpeedMax = 8f,
        SizeMin = 0.8f,
        SizeMax = 1.4f,
        EndSizeScale = 2.2f,
        StartColor = new Color(1f, 0.8f, 0.35f, 1f),
        EndColor = new Color(0.35f, 0.12f, 0.05f, 0f),
        Gravity = 0.15f,
        Drag = 2.5f,
        Shape = ParticleShape.Sphere,
        Radius = 0.5f,
        Blend = BlendMode.Additive,
        MaxParticles = 60,
    };
}
