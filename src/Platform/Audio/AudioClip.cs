namespace Derbyfield.Platform.Audio;

/// <summary>
/// A sound: mono PCM samples in −1..1 at <see cref="SampleRate"/> frames per second. Immutable once made, so one clip
/// can be shared by every world and voice; backends may cache converted copies keyed by the clip. Thread-safe to read.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
            throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>Number of frames.</summary>
    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => samples.Length / (double)SampleRate;

    /// <summary>The samples; read-only by convention (clips are shared).</summary>
    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
