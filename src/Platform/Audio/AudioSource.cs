using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Audio;

/// <summary>
/// A sound source on an object: plays <see cref="Clip"/> (once or looping) and one-shots on top, through the world's
/// <see cref="AudioModule"/>. With <see cref="PlayOnAwake"/> it starts each time it is enabled. Disabling, deactivating
/// or destroying it stops everything it plays. Sound is not positional. Volume and pitch changes reach playing voices
/// at the end of the frame. Without an audio module it stays silent and never reports playing. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int DefaultPriority = 128;

    [SerializeField]
    private AudioClip? clip;
    [SerializeField]
    private float volume = 1f;
    [SerializeField]
    private float pitch = 1f;
    [SerializeField]
    private int priority = DefaultPriority;
    [SerializeField]
    private AudioGroup group;
    private int mainVoice = -1;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            if (mainVoice >= 0)
                Stop();
            clip = value;
        }
    }

    /// <summary>0..1, before the master volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0.01..3 (1 normal, 2 an octave up, also twice as fast).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>Loop the clip; switching it off lets the playing loop finish its current pass.</summary>
    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>The mixer group whose volume applies to this source (effects unless set); changes reach playing voices at the end of the frame.</summary>
    public AudioGroup Group
    {
        get => group;
        set => group = value;
    }

    /// <summary>0 most important .. 256 least; when every voice is busy the least important gives way.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>Start playing the clip whenever the source is enabled (also when its object is activated).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot of this source plays.</summary>
    public bool IsPlaying => Module is { } m && m.IsPlaying(this);

    /// <summary>Seconds into the clip; 0 when it is not playing.</summary>
    public double Time => Module is { } m && mainVoice >= 0 ? m.GetTime(mainVoice) : 0;

    private AudioModule? Module => IsDestroyed ? null : GameObject.World.GetService<AudioModule>();

    /// <summary>Plays the clip from the start (restarting it if it plays). Ignored with a log line when the source is disabled.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay())
            return;
        var m = Module!;
        if (mainVoice >= 0)
            m.Stop(mainVoice);
        mainVoice = m.Play(clip, this, 1f, Loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (CanPlay())
            Module!.Play(oneShot, this, volumeScale, loop: false, oneShot: true);
    }

    /// <summary>Stops the clip and the one-shots of this source.</summary>
    public void Stop()
    {
        mainVoice = -1;
        Module?.StopAll(this);
    }

    private bool CanPlay()
    {
        if (!IsLive)
        {
            World.Log.Info($"Can not play a disabled audio source ('{Name}')");
            return false;
        }
        return Module is not null;
    }

    internal override void RunEnable()
    {
        if (PlayOnAwake && clip is not null)
            Play();
    }

    internal override void RunDisable() => Stop();

    internal override void RunDestroy() => Stop();
}
