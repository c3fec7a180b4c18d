/*
 * Satisfies the audio module with empty calls; the module itself tracks voice positions and
 * endings, so clips still finish on time.
 */
namespace Derbyfield.Platform.Audio.Devices;

/// <summary>No sound output: everything is accepted and nothing is heard.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>
    /// Holds no state, so several worlds can share it.
    /// </summary>
    public static readonly NullAudioDevice Instance = new();

    public bool IsReady => false;

    public void Play(in AudioVoice voice) { }

    public void Update(in AudioVoice voice) { }

    public void Stop(int slot, double time, bool ended) { }

    public void Pause(int slot, double time) { }

    public void Resume(int slot, double time) { }

    public void EndFrame(double time) { }
}
