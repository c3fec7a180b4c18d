namespace Derbyfield.Platform.Rendering.Backends;

/// <summary>Takes no screenshots (no window to read back): every request is declined.</summary>
public sealed class NullScreenshotSink : IScreenshotSink
{
    public static readonly NullScreenshotSink Instance = new();

    public bool Capture(string path) => false;
}
