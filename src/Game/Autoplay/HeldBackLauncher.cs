using System.Diagnostics;
using Derbyfield.Platform.Device;

namespace Derbyfield.Game.Autoplay;

/// <summary>Starts nothing: a monkey taps every house ad and link, and a browser window for each would only get in the way.</summary>
public sealed class HeldBackLauncher : IProcessLauncher
{
    public static HeldBackLauncher Instance { get; } = new();

    /// <summary>Programs asked for (saturating).</summary>
    public int Asked { get; private set; }

    public void Launch(ProcessStartInfo startInfo) => Asked = Asked == int.MaxValue ? Asked : Asked + 1;
}
