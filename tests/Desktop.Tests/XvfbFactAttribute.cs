namespace Derbyfield.Desktop.Tests;

/// <summary>
/// A fact that needs xvfb-run. Outside CI it is skipped (with the reason) when xvfb-run is missing;
/// in CI (CI set) it always runs, so a missing Xvfb fails loudly instead of hiding.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (WindowRun.XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "xvfb-run was not found on PATH (install the xvfb package); the window test needs a virtual display.";
    }
}
