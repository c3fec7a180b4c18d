/*
 * Checks the samples of each sound in the shared bank for length, loudness, peak and clean ends,
 * then checks the bank's lookups. The theory reads a clip by name and measures it in one pass;
 * looping sounds are judged by their seam and the others by their silence at both ends.
 */
using Derbyfield.Platform.Audio;

namespace Derbyfield.Platform.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// A sound added to the bank needs a row here and a new count in the test below.
    /// </summary>
    [Theory]
    [InlineData(SoundBank.Click, 0.03, 0.1)]
    [InlineData(SoundBank.CountDown, 0.1, 0.4)]
    [InlineData(SoundBank.CountDownGo, 0.3, 0.8)]
    [InlineData(SoundBank.Engine, 0.5, 2.0)]
    [InlineData(SoundBank.Crash, 0.3, 1.0)]
    [InlineData(SoundBank.Explosion, 1.0, 2.5)]
    [InlineData(SoundBank.MissileLaunch, 0.5, 1.2)]
    [InlineData(SoundBank.Coins, 0.2, 0.6)]
    [InlineData(SoundBank.CoinsFall, 0.6, 1.6)]
    [InlineData(SoundBank.CrowdCheer, 1.5, 3.0)]
    [InlineData(SoundBank.CrowdBoo, 1.0, 2.5)]
    [InlineData(SoundBank.Win, 1.0, 2.0)]
    [InlineData(SoundBank.Fail, 1.0, 2.0)]
    [InlineData(SoundBank.MenuMusic, 4.0, 16.0)]
    public void Each_sound_is_audible_unclipped_and_of_a_sane_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = SoundBank.Shared[name];
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var s = clip.Samples;
        double sum = 0;
        float peak = 0;
        foreach (float x in s)
        {
            // Checked before use, since one NaN would spoil both the sum and the peak.
            Assert.True(float.IsFinite(x));
            sum += x * x;
            peak = Math.Max(peak, Math.Abs(x));
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        // The root mean square catches a clip that has one loud spike but is otherwise silent.
        Assert.True(Math.Sqrt(sum / s.Length) > 0.03, $"{name} is nearly silent");
        if (SoundBank.IsLoop(name))
        {
            // Wrapping from the last sample to the first must not jump more than a normal step does.
            Assert.InRange(Math.Abs(s[^1] - s[0]), 0, MaxStep(s) + 1e-4);
        }
        else
        {
            // Starting and ending near zero avoids a click when the sound begins or finishes.
            Assert.InRange(Math.Abs(s[0]), 0, 0.01);
            Assert.InRange(Math.Abs(s[^1]), 0, 0.01);
        }
    }

    [Fact]
    public void The_bank_is_made_once_and_names_every_sound()
    {
        Assert.Same(SoundBank.Shared, SoundBank.Shared);
        Assert.Same(SoundBank.Shared[SoundBank.Click], SoundBank.Shared.Get(SoundBank.Click));
        Assert.Equal(14, SoundBank.Shared.Names.Count);
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Shared.Get("Kazoo"));
        // The error for an unknown name lists known ones.
        Assert.Contains("Click", e.Message);
    }

    /// <summary>
    /// Largest jump between neighbouring samples: 0, 0.2, 0.1 gives 0.2. Fewer than two samples
    /// give 0.
    /// </summary>
    private static double MaxStep(ReadOnlySpan<float> s)
    {
        double max = 0;
        for (int i = 1; i < s.Length; i++)
            max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }
}
