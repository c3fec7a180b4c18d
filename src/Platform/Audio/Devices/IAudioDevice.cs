namespace Derbyfield.Platform.Audio.Devices;

/// <summary>
/// Plays the voices the audio module decides on. Voices live in numbered slots (0 to the module's voice count − 1);
/// a slot is stopped before it is reused. The module keeps the authoritative play state, so a device that cannot
/// make sound simply does nothing. Main thread only; calls must not allocate once a clip was played once.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound output; the game runs silent.</summary>
    bool IsReady { get; }

    /// <summary>Starts <paramref name="voice"/> from the beginning of its clip.</summary>
    void Play(in AudioVoice voice);

    /// <summary>New volume or pitch for a playing voice.</summary>
    void Update(in AudioVoice voice);

    /// <summary>Stops a voice. <paramref name="ended"/> is true when it played to its end (the device may let its tail drain).</summary>
    void Stop(int slot, double time, bool ended);

    /// <summary>Holds a playing voice where it is, silent, until <see cref="Resume"/>.</summary>
    void Pause(int slot, double time);

    /// <summary>Plays a paused voice on from where it was held.</summary>
    void Resume(int slot, double time);

    /// <summary>Once per frame after the voice changes (streams are fed here).</summary>
    void EndFrame(double time);
}
