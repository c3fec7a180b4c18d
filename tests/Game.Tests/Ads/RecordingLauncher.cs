using System.Diagnostics;
using Derbyfield.Platform.Device;

namespace Derbyfield.Game.Tests.Ads;

/// <summary>Keeps the addresses the game asks the browser to open, and opens nothing.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<string> Opened { get; } = new();

    public void Launch(ProcessStartInfo startInfo) => Opened.Add(string.Join(" ", startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList : [startInfo.Arguments]));
}
