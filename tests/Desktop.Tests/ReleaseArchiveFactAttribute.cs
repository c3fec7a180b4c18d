namespace Derbyfield.Desktop.Tests;

/// <summary>
/// A fact about the packaged Linux release. Outside CI it is skipped (with the reason) while no archive has been
/// made; in CI (CI set) it always runs, so a missing archive fails loudly instead of hiding.
/// </summary>
public sealed class ReleaseArchiveFactAttribute : FactAttribute
{
    public ReleaseArchiveFactAttribute(bool window = false)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            return;
        if (ReleaseArchive.Path is null)
            Skip = "no artifacts/derbyfield-*-linux-x64.tar.gz: make it with `bash build/package.sh linux-x64`.";
        else if (window && WindowRun.XvfbRun is null)
            Skip = "xvfb-run was not found on PATH (install the xvfb package); the window test needs a virtual display.";
    }
}
