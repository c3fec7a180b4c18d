/*
 * Checks the two text tweens, TypeOut and CountUp, by recording the strings they hand out. Both
 * turn elapsed time into a whole number of steps and write only when the text changes, so the
 * recorded lists check order and timing and also rule out repeated writes.
 */
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

public class TweenTextTests
{
    /// <summary>
    /// Five characters in 0.5 seconds is one per 0.1, rounded down: at 0.35 three are shown. The
    /// empty text at 0.05 shows that the old text is cleared at the start.
    /// </summary>
    [Theory]
    [InlineData(0.05, "")]
    [InlineData(0.1, "H")]
    [InlineData(0.199, "H")]
    [InlineData(0.35, "HEL")]
    [InlineData(0.4, "HELL")]
    [InlineData(0.5, "HELLO")]
    [InlineData(2.0, "HELLO")]
    public void TypeOutShowsOneMoreCharacterEachTenthOfItsDuration(double at, string expected)
    {
        using var w = new TweenWorld();
        string shown = "old";
        Tween.TypeOut(null, s => shown = s, "HELLO", 0.5f);
        w.RunTo(at);
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void TypeOutWritesEachPrefixOnceAndNeverHalfASurrogatePair()
    {
        using var w = new TweenWorld();
        var label = new Derbyfield.Platform.Core.GameObject("label").AddComponent<FakeLabel>();
        label.Text = "old";
        label.Shown.Clear();
        // The emoji takes two chars, so the string has four, and a cut after the second would
        // split the pair.
        Tween.TypeOut(label, "a\U0001F600b", 0.4f);
        w.RunTo(1.0);
        Assert.Equal(["", "a", "a\U0001F600", "a\U0001F600b"], label.Shown);
    }

    [Fact]
    public void CountUpInTenStepsShowsElevenEvenlySpacedValuesEndingOnTheTarget()
    {
        using var w = new TweenWorld();
        var shown = new List<(double At, string Text)>();
        Tween.CountUp(null, s => shown.Add((w.RealSeconds, s)), 0, 1230, 0.8f, steps: 10, format: "N0");
        // At 100 frames per second each 0.08 second step is exactly 8 frames, so a value can
        // appear on its due time.
        w.RunTo(2.0, fps: 100);

        string[] texts = ["0", "123", "246", "369", "492", "615", "738", "861", "984", "1,107", "1,230"];
        Assert.Equal(texts, shown.Select(s => s.Text));
        // The first value shows on the first frame; the rest each 0.08 s on the dot.
        Assert.Equal(0.01, shown[0].At, 6);
        for (int k = 1; k < texts.Length; k++)
            Assert.Equal(k * 0.08, shown[k].At, 6);
    }

    /// <summary>
    /// Values are cut to whole numbers: 95 in 10 steps goes up by 9.5, so the third step shows 28.
    /// Zero steps means one per whole number, and with more steps than numbers the repeats are
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(0, 95, 10, null, "0|9|19|28|38|47|57|66|76|85|95")]
    [InlineData(0, 5, 0, null, "0|1|2|3|4|5")]
    [InlineData(100, 0, 4, null, "100|75|50|25|0")]
    [InlineData(7, 7, 0, "D3", "007")]
    [InlineData(0, 2, 6, null, "0|1|2")]
    public void CountUpSequences(int from, int to, int steps, string? format, string expected)
    {
        using var w = new TweenWorld();
        var shown = new List<string>();
        Tween.CountUp(null, shown.Add, from, to, 1f, steps, format);
        w.RunTo(1.5);
        Assert.Equal(expected, string.Join("|", shown));
    }

    [Fact]
    public void ADelayedCountUpLeavesTheLabelAloneUntilItStarts()
    {
        using var w = new TweenWorld();
        var label = new Derbyfield.Platform.Core.GameObject("label").AddComponent<FakeLabel>();
        label.Text = "START";
        Tween.CountUp(label, 0, 50, 0.5f, steps: 5).SetDelay(0.25f).SetIgnoreTimeScale(true);
        w.World.Clock.TimeScale = 0f;
        w.RunTo(0.24);
        Assert.Equal("START", label.Text);
        w.RunTo(0.25);
        Assert.Equal("0", label.Text);
        w.RunTo(0.5);
        // Half of the 0.5 seconds has run, which is 2.5 steps of 10, so two are complete.
        Assert.Equal("20", label.Text);
        w.RunTo(0.75);
        Assert.Equal("50", label.Text);
    }
}
