namespace Derbyfield.Platform.Audio.Devices;

/// <summary>
/// Remembers what was played, for tests and the headless host: every start (clip, volume, pitch, loop, time), every
/// stop, and the current state of each playing voice with its latest volume and pitch. Main thread only.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioVoice> played = new();
    private readonly List<StoppedSound> stopped = new();
    private readonly Dictionary<int, AudioVoice> playing = new();
    private readonly HashSet<int> paused = new();

    public bool IsReady => true;

    /// <summary>Every voice started, in order, with the settings it started with.</summary>
    public IReadOnlyList<AudioVoice> Played => played;

    public IReadOnlyList<StoppedSound> Stopped => stopped;

    /// <summary>Voices playing now, with their latest volume and pitch, in slot order.</summary>
    public IReadOnlyList<AudioVoice> Playing => playing.Values.OrderBy(v => v.Slot).ToList();

    public int UpdateCount { get; private set; }

    /// <summary>Voices playing now and not paused (what a listener hears), in slot order.</summary>
    public IReadOnlyList<AudioVoice> Audible => playing.Values.Where(v => !paused.Contains(v.Slot)).OrderBy(v => v.Slot).ToList();

    /// <summary>True while the voice in <paramref name="slot"/> plays but is held paused.</summary>
    public bool IsPaused(int slot) => paused.Contains(slot);

    public bool IsPlaying(string clipName)
    {
        foreach (var v in playing.Values)
            if (v.Clip.Name == clipName)
                return true;
        return false;
    }

    public void Play(in AudioVoice voice)
    {
        played.Add(voice);
        playing[voice.Slot] = voice;
        paused.Remove(voice.Slot);
    }

    public void Update(in AudioVoice voice)
    {
        UpdateCount++;
        if (playing.ContainsKey(voice.Slot))
            playing[voice.Slot] = voice;
    }

    public void Stop(int slot, double time, bool ended)
    {
        paused.Remove(slot);
        if (playing.Remove(slot, out var v))
            stopped.Add(new StoppedSound(slot, v.Clip.Name, time, ended));
    }

    public void Pause(int slot, double time)
    {
        if (playing.ContainsKey(slot))
            paused.Add(slot);
    }

    public void Resume(int slot, double time) => paused.Remove(slot);

    public void EndFrame(double time) { }

    public void Clear()
    {
        played.Clear();
        stopped.Clear();
    }
}
