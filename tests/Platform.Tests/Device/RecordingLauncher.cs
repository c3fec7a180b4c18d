using System.Diagnostics;
using Derbyfield.Platform.Device;

namespace Derbyfield.Platform.Tests.Device;

/// <summary>Records what would be started instead of starting it; optionally fails like a missing program.</summary>
public sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Launched { get; } = new();

    public Exception? Failure { get; init; }

    public void Launch(ProcessStartInfo startInfo)
    {
        if (Failure is not null)
            throw Failure;
        Launched.Add(startInfo);
    }
}
