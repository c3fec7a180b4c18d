using Derbyfield.Platform.Audio.Devices;

namespace Derbyfield.Platform.Audio;

public sealed partial class AudioModule
{
    /// <summary>
    /// Starts a voice for <paramref name="source"/> (or a free-standing one when null); while the sound is suspended
    /// it waits at its start until the suspension ends. Returns a handle for
    /// <see cref="IsPlaying(int)"/> and <see cref="Stop(int)"/>, or −1 when every voice is busy with more important sounds.
    /// </summary>
    public int Play(AudioClip clip, AudioSource? source, float volumeScale = 1f, bool loop = false, bool oneShot = false, int priority = AudioSource.DefaultPriority)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = FindSlot(source?.Priority ?? priority);
        if (slot < 0)
            return -1;
        ref var v = ref voices[slot];
        v.Clip = clip;
        v.Source = source;
        v.OneShot = oneShot;
        v.Loop = loop && !oneShot;
        v.VolumeScale = Math.Max(0f, volumeScale);
        v.Priority = source?.Priority ?? priority;
        v.Position = 0;
        v.Pitch = source?.Pitch ?? 1f;
        v.Serial = ++serial;
        v.StartFrame = World.Clock.FrameCount;
        v.Generation++;
        v.SentVolume = EffectiveVolume(in v);
        Device.Play(new AudioVoice(slot, clip, v.SentVolume, v.Pitch, v.Loop, Now, GroupOf(in v)));
        if (suspenders.Count > 0)
            Device.Pause(slot, Now);
        return Handle(slot, v.Generation);
    }

    public bool IsPlaying(int handle) => Resolve(handle) >= 0;

    /// <summary>Seconds into the clip of a playing voice; 0 when it is not playing.</summary>
    public double GetTime(int handle)
    {
        int slot = Resolve(handle);
        return slot < 0 ? 0 : voices[slot].Position;
    }

    public void Stop(int handle)
    {
        int slot = Resolve(handle);
        if (slot >= 0)
            StopSlot(slot, ended: false);
    }

    /// <summary>Stops every voice of <paramref name="source"/> (its clip and its one-shots).</summary>
    public void StopAll(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Clip is not null && voices[i].Source == source)
                StopSlot(i, ended: false);
    }

    /// <summary>True while any voice of <paramref name="source"/> plays (its clip or a one-shot).</summary>
    public bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Clip is not null && voices[i].Source == source)
                return true;
        return false;
    }

    private int FindSlot(int priority)
    {
        int steal = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null)
                return i;
            // Higher numbers matter less; among equals the oldest goes.
            if (steal < 0 || v.Priority > voices[steal].Priority || (v.Priority == voices[steal].Priority && v.Serial < voices[steal].Serial))
                steal = i;
        }
        if (voices[steal].Priority < priority)
            return -1;
        StopSlot(steal, ended: false);
        return steal;
    }

    private void StopSlot(int slot, bool ended)
    {
        ref var v = ref voices[slot];
        v.Clip = null;
        v.Source = null;
        Device.Stop(slot, Now, ended);
    }

    private int Resolve(int handle)
    {
        if (handle < 0)
            return -1;
        int slot = handle & 0xFF;
        int generation = handle >> 8;
        return slot < voices.Length && voices[slot].Clip is not null && (voices[slot].Generation & 0x7FFFFF) == generation ? slot : -1;
    }

    private static int Handle(int slot, int generation) => ((generation & 0x7FFFFF) << 8) | slot;
}
