using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Emits camera-facing particles in world space (dust, sparks, smoke, fire, explosions) as its
/// <see cref="Settings"/> say. Simulated once per frame in game time, so it freezes while the time scale is 0.
/// Main thread only.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private Vector3 lastPosition;
    private bool hasLastPosition;
    private bool started;

    private ParticleSettings settings = new();

    /// <summary>Setting it sizes the particle buffer now, so the first burst in play allocates nothing.</summary>
    public ParticleSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            EnsureBuffer();
        }
    }

    /// <summary>Soft round dot when null.</summary>
    public Texture? Texture { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsRunning => IsPlaying || count > 0;

    public int ParticleCount => count;

    private float densityDebt;

    /// <summary>Starts (or restarts) emission, with the burst of a new cycle.</summary>
    public void Play()
    {
        IsPlaying = true;
        cycleTime = 0f;
        emitDebt = 0f;
        hasLastPosition = false;
        if (Settings.Burst > 0)
            Emit(Settings.Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
            count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        var s = Settings;
        EnsureBuffer();
        var module = RenderingModule.For(World);
        if (module.ParticleDensity < 1f)
        {
            // Carried over, so a system emitting one at a time still emits its share.
            densityDebt += n * module.ParticleDensity;
            n = (int)densityDebt;
            densityDebt -= n;
        }
        var random = module.EffectsRandom;
        var t = Transform;
        var origin = t.Position;
        var rot = t.Rotation;
        var dir = s.Direction.LengthSquared() > 0 ? Vector3.Normalize(s.Direction) : Vector3.UnitY;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            Vector3 d;
            if (s.Shape == ParticleShape.Sphere)
            {
                d = random.InsideUnitSphere;
                d = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitY;
            }
            else
            {
                d = ConeDirection(dir, s.ConeAngle, random);
            }
            d = Vector3.Transform(d, rot);
            ref var p = ref particles[count++];
            p.Position = origin + random.InsideUnitSphere * s.Radius;
            p.Velocity = d * random.Range(s.SpeedMin, s.SpeedMax);
            p.Lifetime = MathF.Max(0.01f, random.Range(s.LifetimeMin, s.LifetimeMax));
            p.Age = 0f;
            p.Size = random.Range(s.SizeMin, s.SizeMax);
        }
    }

    private void EnsureBuffer()
    {
        int n = Math.Max(1, settings.MaxParticles);
        if (particles.Length != n)
            Array.Resize(ref particles, n);
    }

    private static Vector3 ConeDirection(Vector3 axis, float angleDeg, RandomSource random)
    {
        var c = random.InsideUnitCircle * MathF.Tan(Math.Clamp(angleDeg, 0f, 89f) * MathF.PI / 180f);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        return Vector3.Normalize(axis + u * c.X + v * c.Y);
    }

    internal override void RunEnable()
    {
        base.RunEnable();
        if (!started)
        {
            started = true;
            if (Settings.PlayOnAwake)
                Play();
        }
    }

    // A pooled copy plays again from empty, as a new one would.
    internal override void ResetForReuse()
    {
        started = false;
        IsPlaying = false;
        count = 0;
        cycleTime = 0f;
        emitDebt = 0f;
        hasLastPosition = false;
    }

    internal override void AddDraws(DrawBuffers buffers)
    {
        Simulate(World.Clock.FrameDeltaTime);
        if (count == 0)
            return;
        var s = Settings;
        int first = buffers.Particles.Count;
        Vector3 centre = default;
        float radius = 0f;
        if (s.Lit)
            (centre, radius) = Cloud();
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float k = p.Age / p.Lifetime;
            var c = Color.Lerp(s.StartColor, s.EndColor, k);
            float size = p.Size * (1f + (s.EndSizeScale - 1f) * k);
            if (s.Lit)
                c = ParticleShading.Shade(c, p.Position, centre, MathF.Max(radius, size * 0.5f), buffers.Lighting, buffers.ViewPoint);
            buffers.Particles.Add(new ParticleDraw(p.Position, p.Velocity, size, c.ToColor32()));
        }
        buffers.ParticleBatches.Add(new ParticleBatch(Texture, s.Blend, GameObject.Layer, first, count, s.Stretch));
    }

    // Middle and spread (root mean square distance) of the live particles, so each is shaded by which side of
    // the cloud it is on. Summed from the emitter, where the numbers stay small.
    private (Vector3 Centre, float Radius) Cloud()
    {
        var origin = Transform.Position;
        Vector3 sum = default;
        float squares = 0f;
        for (int i = 0; i < count; i++)
        {
            var d = particles[i].Position - origin;
            sum += d;
            squares += d.LengthSquared();
        }
        var mean = sum / count;
        float spread = MathF.Sqrt(MathF.Max(0f, squares / count - mean.LengthSquared()));
        return (origin + mean, spread);
    }

    private void Simulate(float dt)
    {
        var s = Settings;
        if (dt > 0f)
        {
            float g = -9.81f * s.Gravity * dt;
            float drag = MathF.Max(0f, 1f - s.Drag * dt);
            for (int i = 0; i < count;)
            {
                ref var p = ref particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    particles[i] = particles[--count];
                    continue;
                }
                p.Velocity = new Vector3(p.Velocity.X * drag, p.Velocity.Y * drag + g, p.Velocity.Z * drag);
                p.Position += p.Velocity * dt;
                i++;
            }
        }
        if (!IsPlaying || dt <= 0f)
            return;
        cycleTime += dt;
        if (cycleTime >= s.Duration)
        {
            if (!s.Looping)
            {
                IsPlaying = false;
                return;
            }
            cycleTime -= s.Duration;
            if (s.Burst > 0)
                Emit(s.Burst);
        }
        emitDebt += s.RateOverTime * dt;
        var pos = Transform.Position;
        if (s.RateOverDistance > 0f)
        {
            if (hasLastPosition)
                emitDebt += Vector3.Distance(pos, lastPosition) * s.RateOverDistance;
            lastPosition = pos;
            hasLastPosition = true;
        }
        int n = (int)emitDebt;
        if (n > 0)
        {
            emitDebt -= n;
            Emit(n);
        }
    }

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        base.CopyFrom(source, context);
        Settings = ((ParticleSystem)source).Settings.Clone();
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
