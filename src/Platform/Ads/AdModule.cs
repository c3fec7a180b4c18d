using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// Runs the ad service in the frame: after input is read and before the UI takes pointers, the creatives on screen
/// advance on real time and due reports are raised. Costs two checks a frame when no ad is up and nothing is due.
/// </summary>
internal sealed class AdModule(AdService service) : WorldModule
{
    /// <summary>After the input modules (0), before the UI (100).</summary>
    public override int Order => 50;

    public override void PollInput() => service.Tick();

    public override void Shutdown() => service.Dispose();
}
