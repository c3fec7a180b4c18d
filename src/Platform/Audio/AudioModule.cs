using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Audio;

/// <summary>
/// The voices of one world: which clip each sound source plays, how far it got, with what volume and pitch, and
/// which voice gives way when all are busy (the least important by <see cref="AudioSource.Priority"/>, then the oldest).
/// Playback runs on real time, so sounds and music carry on while the game is paused; only a suspension
/// (<see cref="Suspend"/>, taken while something else is in front of the game) holds them. At the end of each frame it
/// advances the voices, ends finished ones and sends volume and pitch changes to the <see cref="IAudioDevice"/>.
/// Main thread only; no allocation per frame.
/// </summary>
public sealed partial class AudioModule : WorldModule
{
    public const int DefaultVoiceCount = 32;

    private readonly Voice[] voices;
    private float masterVolume = 1f;
    private readonly float[] groupVolumes = [1f, 1f, 1f];
    private long serial;

    public AudioModule(World world, IAudioDevice device, int voiceCount = DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCount, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(voiceCount, 256);
        World = world;
        Device = device;
        voices = new Voice[voiceCount];
        world.SetService(this);
    }

    /// <summary>Creates the module and adds it to <paramref name="world"/>.</summary>
    public static AudioModule Install(World world, IAudioDevice device) => world.AddModule(new AudioModule(world, device));

    public World World { get; }

    public IAudioDevice Device { get; }

    public int VoiceCount => voices.Length;

    /// <summary>Master (listener) volume 0..1, applied on top of every source's volume, to playing voices too.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume 0..1 of one mixer group, on top of each source's volume and under the master volume.</summary>
    public float GetGroupVolume(AudioGroup group) => groupVolumes[GroupIndex(group)];

    /// <summary>Sets a group's volume 0..1 (NaN reads as 0); playing voices of the group follow at the end of the frame.</summary>
    public void SetGroupVolume(AudioGroup group, float volume) =>
        groupVolumes[GroupIndex(group)] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static int GroupIndex(AudioGroup group) => (uint)group < 3u ? (int)group : (int)AudioGroup.Effects;

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Clip is not null)
                    n++;
            return n;
        }
    }

    private double Now => World.Clock.UnscaledTime;

    public override void EndOfFrame()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        int frame = World.Clock.FrameCount;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null)
                continue;
            var src = v.Source;
            bool loop = v.OneShot ? false : src?.Loop ?? v.Loop;
            float pitch = src?.Pitch ?? 1f;
            if (v.StartFrame != frame && suspenders.Count == 0)
                v.Position += dt * v.Pitch;
            double length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (!loop)
                {
                    StopSlot(i, ended: true);
                    continue;
                }
                v.Position %= length;
            }
            float volume = EffectiveVolume(in v);
            if (volume != v.SentVolume || pitch != v.Pitch)
            {
                v.SentVolume = volume;
                v.Pitch = pitch;
                Device.Update(new AudioVoice(i, v.Clip, volume, pitch, v.Loop, Now, GroupOf(in v)));
            }
        }
        Device.EndFrame(Now);
    }

    public override void Shutdown() => StopAll();

    /// <summary>Stops every voice of this world.</summary>
    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Clip is not null)
                StopSlot(i, ended: false);
    }

    private float EffectiveVolume(in Voice v)
    {
        var src = v.Source;
        float source = src is null ? 1f : src.Mute ? 0f : src.Volume;
        return Math.Clamp(source * v.VolumeScale * groupVolumes[GroupIndex(GroupOf(in v))] * masterVolume, 0f, 1f);
    }

    // A free-standing voice plays with the effects.
    private static AudioGroup GroupOf(in Voice v) => v.Source?.Group ?? AudioGroup.Effects;

    private struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public bool OneShot;
        public bool Loop;
        public float VolumeScale;
        public int Priority;
        public double Position;
        public float SentVolume;
        public float Pitch;
        public long Serial;
        public int StartFrame;
        public int Generation;
    }
}
