using System.Diagnostics;

namespace Derbyfield.Platform.Device;

/// <summary>Starts real processes through <see cref="Process.Start(ProcessStartInfo)"/>. Thread-safe.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    /// <summary>The one shared instance; the launcher holds no state.</summary>
    public static SystemProcessLauncher Instance { get; } = new();

    /// <inheritdoc />
    public void Launch(ProcessStartInfo startInfo)
    {
        // Only the handle is released; the child runs on and the runtime reaps it when it exits.
        using var process = Process.Start(startInfo);
    }
}
