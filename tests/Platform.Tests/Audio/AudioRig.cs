/*
 * Builds a world with one empty scene, loads that scene and then adds the audio module over a
 * recording device, so tests can read back what was played. Tests make sources through Source,
 * advance time through Host and inspect Device or Module afterwards.
 */
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;

namespace Derbyfield.Platform.Tests.Audio;

/// <summary>A bare world on a headless host (0.05 s frames) with an audio module that records what it plays.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(int voices = AudioModule.DefaultVoiceCount)
    {
        World = new World();
        World.Scenes.Register(0, "Test", static _ => { });
        Host = new HeadlessHost(World, 0.05);
        Host.LoadFirstScene(0);
        Module = World.AddModule(new AudioModule(World, Device, voices));
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Initialised before the constructor body runs, so it exists when the module is given it.
    /// </summary>
    public RecordingAudioDevice Device { get; } = new();

    public AudioModule Module { get; }

    /// <summary>A clip of <paramref name="seconds"/> of a quiet tone.</summary>
    public static AudioClip Clip(string name, double seconds = 0.5)
    {
        // 0.5 s at 8000 samples a second gives 4000 samples; the cast drops any part sample.
        var data = new float[(int)(seconds * 8000)];
        for (int i = 0; i < data.Length; i++)
            data[i] = 0.5f * MathF.Sin(i * 0.3f);
        return new AudioClip(name, data, 8000);
    }

    public AudioSource Source(string clipName = "beep", double seconds = 0.5, bool loop = false, string objectName = "speaker")
    {
        var s = new GameObject(objectName).AddComponent<AudioSource>();
        s.Clip = Clip(clipName, seconds);
        s.Loop = loop;
        return s;
    }

    public void Dispose() => Host.Dispose();
}
