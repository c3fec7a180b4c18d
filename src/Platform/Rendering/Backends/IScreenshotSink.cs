namespace Derbyfield.Platform.Rendering.Backends;

/// <summary>Writes what the screen shows to PNG files. Main thread only.</summary>
public interface IScreenshotSink
{
    /// <summary>
    /// Asks for the next frame drawn to be written to <paramref name="path"/> as a PNG at the screen's own
    /// resolution (folders are created). Returns false when this backend cannot take screenshots.
    /// </summary>
    bool Capture(string path);
}
