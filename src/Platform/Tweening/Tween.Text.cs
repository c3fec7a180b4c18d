namespace Derbyfield.Platform.Tweening;

public static partial class Tween
{
    /// <summary>
    /// Reveals <paramref name="text"/> one character at a time: the empty string at the start, character k of n at
    /// k/n of <paramref name="seconds"/>, the whole text at the end (so a character every seconds/n, evenly, unless
    /// an ease is set). The setter is called only when the shown text changes. <paramref name="target"/> as for
    /// <see cref="To(object?, Func{float}, Action{float}, float, float)"/>.
    /// </summary>
    public static TweenHandle TypeOut(object? target, Action<string> setText, string text, float seconds)
    {
        ArgumentNullException.ThrowIfNull(setText);
        return StartTypeOut(target, setText, text, seconds);
    }

    /// <summary>Types <paramref name="text"/> out on a label, as <see cref="TypeOut(object?, Action{string}, string, float)"/>; the label is the target.</summary>
    public static TweenHandle TypeOut(ITextTarget label, string text, float seconds)
    {
        ArgumentNullException.ThrowIfNull(label);
        return StartTypeOut(label, null, text, seconds);
    }

    /// <summary>
    /// Counts a whole number from <paramref name="from"/> to <paramref name="to"/>, shown as text with
    /// <paramref name="format"/> (a .NET numeric format such as "N0", invariant culture; null for plain digits).
    /// With <paramref name="steps"/> n above 0 it shows n + 1 values, from + (to − from)·k/n for k = 0 … n, value k
    /// from k/n of <paramref name="seconds"/> on (0, 123, 246 … 1230 for 0 to 1230 in 10 steps); with 0 it shows
    /// every whole number in between. The last value shown is always <paramref name="to"/>.
    /// </summary>
    public static TweenHandle CountUp(object? target, Action<string> setText, int from, int to, float seconds, int steps = 0, string? format = null)
    {
        ArgumentNullException.ThrowIfNull(setText);
        return StartCount(target, setText, from, to, seconds, steps, format);
    }

    /// <summary>Counts up on a label, as <see cref="CountUp(object?, Action{string}, int, int, float, int, string?)"/>; the label is the target.</summary>
    public static TweenHandle CountUp(ITextTarget label, int from, int to, float seconds, int steps = 0, string? format = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        return StartCount(label, null, from, to, seconds, steps, format);
    }

    private static TweenHandle StartTypeOut(object? target, Action<string>? setText, string text, float seconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        var r = TweenModule.Current.Begin(TweenKind.TypeOut, target, seconds);
        r.Setter = setText;
        r.Text = text;
        r.LastFrame = text.Length;
        r.PrepareFrames();
        r.Started = true;
        return new TweenHandle(r);
    }

    private static TweenHandle StartCount(object? target, Action<string>? setText, int from, int to, float seconds, int steps, string? format)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(steps);
        // Checked before the tween exists, so a bad format fails here and not in the frame loop.
        _ = to.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        long span = Math.Abs((long)to - from);
        var r = TweenModule.Current.Begin(TweenKind.CountUp, target, seconds);
        r.Setter = setText;
        r.CountFrom = from;
        r.CountTo = to;
        r.Format = format;
        r.LastFrame = steps > 0 ? steps : (int)Math.Min(span, int.MaxValue);
        r.PrepareFrames();
        r.Started = true;
        return new TweenHandle(r);
    }
}
