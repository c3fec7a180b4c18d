namespace Derbyfield.Platform.Device;

/// <summary>
/// A display without a window, for the headless host and tests: keeps the last of each request and counts them.
/// The monitor is 1920 × 1080 unless given. Main thread only.
/// </summary>
public sealed class RecordingDisplay : IDisplay
{
    public RecordingDisplay(int monitorWidth = 1920, int monitorHeight = 1080)
    {
        MonitorSize = (monitorWidth, monitorHeight);
    }

    public (int Width, int Height) MonitorSize { get; }

    public WindowMode Mode { get; private set; }

    /// <summary>The client size asked for with the last mode.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    public bool Vsync { get; private set; } = true;

    /// <summary>Frames a second; 0 for none.</summary>
    public int FrameCap { get; private set; } = 60;

    /// <summary>Requests of any kind received so far.</summary>
    public int Requests { get; private set; }

    public void SetMode(WindowMode mode, int width, int height)
    {
        Mode = mode;
        WindowSize = (width, height);
        Requests++;
    }

    public void SetVsync(bool on)
    {
        Vsync = on;
        Requests++;
    }

    public void SetFrameCap(int framesPerSecond)
    {
        FrameCap = framesPerSecond;
        Requests++;
    }
}
