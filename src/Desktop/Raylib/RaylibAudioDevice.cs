using System.Runtime.InteropServices;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Plays the audio module's voices through raylib. One-shots are sound aliases of one sound per clip (so a clip can
/// overlap itself); loops are music streams decoded from an in-memory WAV of the clip, which raylib loops without a
/// gap. Volume and pitch go to the voice whenever the module changes them. Main thread only; no managed allocation
/// per frame (clips are converted the first time they play).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Slot[] slots;
    private readonly Dictionary<AudioClip, ClipAssets> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> draining = new(64);
    private bool disposed;

    private RaylibAudioDevice(int voiceCount) => slots = new Slot[voiceCount];

    /// <summary>
    /// Opens the sound device, or, when there is none, returns a silent device after one info line in
    /// <paramref name="log"/>. Needs no window. The caller disposes the result (it closes the sound device).
    /// </summary>
    public static IAudioDevice Create(GameLog log, int voiceCount = AudioModule.DefaultVoiceCount)
    {
        if (!AudioOutputProbe.OutputMayExist())
        {
            // Opening it anyway would only print libasound's complaints.
            log.Info("No sound device found: the game runs silent.");
            return NullAudioDevice.Instance;
        }
        AudioOutputProbe.Quietly(InitAudioDevice);
        if (!IsAudioDeviceReady())
        {
            log.Info("The sound device could not be opened: the game runs silent.");
            return NullAudioDevice.Instance;
        }
        return new RaylibAudioDevice(voiceCount);
    }

    public bool IsReady => !disposed;

    public void Play(in AudioVoice voice)
    {
        if (disposed || (uint)voice.Slot >= (uint)slots.Length)
            return;
        Release(ref slots[voice.Slot], drain: false);
        var assets = Assets(voice.Clip);
        ref var slot = ref slots[voice.Slot];
        if (voice.Loop)
        {
            fixed (byte* type = ".wav\0"u8)
                slot.Music = LoadMusicStreamFromMemory((sbyte*)type, assets.Wav, assets.WavBytes);
            if (!IsMusicValid(slot.Music))
                return;
            slot.Music.Looping = true;
            slot.Kind = SlotKind.Music;
            SetMusicVolume(slot.Music, voice.Volume);
            SetMusicPitch(slot.Music, voice.Pitch);
            PlayMusicStream(slot.Music);
        }
        else
        {
            if (!IsSoundValid(assets.Sound))
                return;
            slot.Sound = LoadSoundAlias(assets.Sound);
            slot.Kind = SlotKind.Sound;
            SetSoundVolume(slot.Sound, voice.Volume);
            SetSoundPitch(slot.Sound, voice.Pitch);
            PlaySound(slot.Sound);
        }
    }

    public void Update(in AudioVoice voice)
    {
        if (disposed || (uint)voice.Slot >= (uint)slots.Length)
            return;
        ref var slot = ref slots[voice.Slot];
        switch (slot.Kind)
        {
            case SlotKind.Music:
                SetMusicVolume(slot.Music, voice.Volume);
                SetMusicPitch(slot.Music, voice.Pitch);
                break;
            case SlotKind.Sound:
                SetSoundVolume(slot.Sound, voice.Volume);
                SetSoundPitch(slot.Sound, voice.Pitch);
                break;
        }
    }

    public void Pause(int slot, double time)
    {
        if (disposed || (uint)slot >= (uint)slots.Length)
            return;
        ref var s = ref slots[slot];
        switch (s.Kind)
        {
            case SlotKind.Music:
                PauseMusicStream(s.Music);
                break;
            case SlotKind.Sound:
                PauseSound(s.Sound);
                break;
        }
    }

    public void Resume(int slot, double time)
    {
        if (disposed || (uint)slot >= (uint)slots.Length)
            return;
        ref var s = ref slots[slot];
        switch (s.Kind)
        {
            case SlotKind.Music:
                ResumeMusicStream(s.Music);
                break;
            case SlotKind.Sound:
                ResumeSound(s.Sound);
                break;
        }
    }

    public void Stop(int slot, double time, bool ended)
    {
        if (!disposed && (uint)slot < (uint)slots.Length)
            Release(ref slots[slot], drain: ended);
    }

    public void EndFrame(double time)
    {
        if (disposed)
            return;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Kind == SlotKind.Music)
                UpdateMusicStream(slots[i].Music);
        for (int i = draining.Count - 1; i >= 0; i--)
        {
            if (IsSoundPlaying(draining[i]))
                continue;
            UnloadSoundAlias(draining[i]);
            draining.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        for (int i = 0; i < slots.Length; i++)
            Release(ref slots[i], drain: false);
        foreach (var s in draining)
        {
            StopSound(s);
            UnloadSoundAlias(s);
        }
        draining.Clear();
        foreach (var a in clips.Values)
        {
            UnloadSound(a.Sound);
            NativeMemory.Free(a.Wav);
        }
        clips.Clear();
        CloseAudioDevice();
        disposed = true;
    }

    private void Release(ref Slot slot, bool drain)
    {
        switch (slot.Kind)
        {
            case SlotKind.Music:
                StopMusicStream(slot.Music);
                UnloadMusicStream(slot.Music);
                break;
            case SlotKind.Sound:
                // A voice that reached its end keeps its last few milliseconds still in the mixer: let them out.
                if (drain && IsSoundPlaying(slot.Sound))
                {
                    draining.Add(slot.Sound);
                }
                else
                {
                    StopSound(slot.Sound);
                    UnloadSoundAlias(slot.Sound);
                }
                break;
        }
        slot = default;
    }

    private ClipAssets Assets(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var assets))
            return assets;
        var samples = clip.Samples;
        int frames = samples.Length;
        int dataBytes = frames * sizeof(short);
        byte* wav = (byte*)NativeMemory.Alloc((nuint)(WavHeaderBytes + dataBytes));
        WriteWavHeader(wav, clip.SampleRate, dataBytes);
        short* pcm = (short*)(wav + WavHeaderBytes);
        for (int i = 0; i < frames; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        // NOTE: raylib 5.5 reads Wave.SampleCount as the frame count (per channel).
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        // LoadSoundFromWave copies the samples; the WAV buffer stays for the music streams, which read it in place.
        assets = new ClipAssets(LoadSoundFromWave(wave), wav, WavHeaderBytes + dataBytes);
        clips.Add(clip, assets);
        return assets;
    }

    private const int WavHeaderBytes = 44;

    private static void WriteWavHeader(byte* p, int sampleRate, int dataBytes)
    {
        var h = new Span<byte>(p, WavHeaderBytes);
        "RIFF"u8.CopyTo(h);
        BitConverterLE(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverterLE(h[16..], 16);
        h[20] = 1; // PCM
        h[21] = 0;
        h[22] = 1; // mono
        h[23] = 0;
        BitConverterLE(h[24..], sampleRate);
        BitConverterLE(h[28..], sampleRate * 2);
        h[32] = 2; // block align
        h[33] = 0;
        h[34] = 16; // bits
        h[35] = 0;
        "data"u8.CopyTo(h[36..]);
        BitConverterLE(h[40..], dataBytes);
    }

    private static void BitConverterLE(Span<byte> at, int value) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at, value);

    private enum SlotKind : byte { None, Sound, Music }

    private struct Slot
    {
        public SlotKind Kind;
        public Sound Sound;
        public Music Music;
    }

    private readonly struct ClipAssets(Sound sound, byte* wav, int wavBytes)
    {
        public readonly Sound Sound = sound;
        public readonly byte* Wav = wav;
        public readonly int WavBytes = wavBytes;
    }
}
