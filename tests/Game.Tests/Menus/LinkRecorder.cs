using System.Diagnostics;
using Derbyfield.Platform.Device;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>Records the addresses the game would open instead of starting a browser.</summary>
public sealed class LinkRecorder : IProcessLauncher
{
    public List<string> Opened { get; } = new();

    public void Launch(ProcessStartInfo startInfo) => Opened.Add(startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList[^1] : startInfo.Arguments);
}
