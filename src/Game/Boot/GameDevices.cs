using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.Boot;

/// <summary>The outside world a game talks to; tests and headless runs pass recorders, the desktop the real ones.</summary>
public sealed record GameDevices
{
    /// <summary>Local date and time (daily rewards, file stamps).</summary>
    public IDeviceClock Clock { get; init; } = SystemDeviceClock.Instance;

    /// <summary>Starts the system opener for links; null for the real one.</summary>
    public IProcessLauncher? Launcher { get; init; }

    /// <summary>Keyboard, mouse, touches and pad; the window swaps in its own once it is open.</summary>
    public IInputDevice Input { get; init; } = NullInputDevice.Instance;

    /// <summary>The window's mode, size, vsync and frame cap; headless runs and tests record what was asked.</summary>
    public IDisplay Display { get; init; } = new RecordingDisplay();

    /// <summary>The command line gave the window's mode or size, which this run keeps over the stored ones.</summary>
    public bool WindowFromCommandLine { get; init; }

    /// <summary>Opens the files written in the data folder; tests pass one that fails like a full disk.</summary>
    public DataFiles Files { get; init; } = DataFiles.Disk;

    /// <summary>Opens the sound output with the game's log (so a silent fallback is reported there).</summary>
    public Func<GameLog, IAudioDevice> OpenAudio { get; init; } = static _ => NullAudioDevice.Instance;
}
