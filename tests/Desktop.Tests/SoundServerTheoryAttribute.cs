namespace Derbyfield.Desktop.Tests;

/// <summary>
/// A theory that needs xvfb-run and a sound server (pulseaudio and parec). Outside CI it is skipped (with the reason)
/// when one is missing; in CI (CI set) it always runs, so a missing program fails loudly instead of hiding.
/// </summary>
public sealed class SoundServerTheoryAttribute : TheoryAttribute
{
    public SoundServerTheoryAttribute()
    {
        var missing = SoundServer.MissingPrograms.ToList();
        if (WindowRun.XvfbRun is null)
            missing.Add("xvfb-run");
        if (missing.Count > 0 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = $"{string.Join(", ", missing)} not found on PATH (install pulseaudio, pulseaudio-utils and xvfb); the sound test records a real sound server.";
    }
}
