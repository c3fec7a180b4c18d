namespace Derbyfield.Platform.Device;

/// <summary>
/// The window and monitor as the game's display settings need them: window mode and size, vsync and the frame cap.
/// The desktop's window implements it; the headless host has a <see cref="RecordingDisplay"/>. Main thread only.
/// </summary>
public interface IDisplay
{
    /// <summary>The monitor the window is on, in pixels.</summary>
    (int Width, int Height) MonitorSize { get; }

    /// <summary>Puts the window in <paramref name="mode"/>; a windowed one gets the client size <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void SetMode(WindowMode mode, int width, int height);

    /// <summary>Waits for the monitor's refresh before showing a frame (where the driver allows it).</summary>
    void SetVsync(bool on);

    /// <summary>Paces the loop to at most <paramref name="framesPerSecond"/> frames a second; 0 for no cap.</summary>
    void SetFrameCap(int framesPerSecond);
}
