using System.Globalization;

namespace Derbyfield.Platform.Tweening;

internal sealed partial class TweenRecord
{
    /// <summary>Longest run of frames made up front; longer texts make each string when it first shows.</summary>
    private const int MaxReadyFrames = 1024;

    public string? Text;
    public string? Format;
    public int CountFrom;
    public int CountTo;

    /// <summary>Index of the last frame: the text's length for a type-out, the number of steps for a count-up.</summary>
    public int LastFrame;

    private string[]? frames;
    private bool framesReady;
    private int shownFrame = -1;
    private string? shownText;

    /// <summary>Makes every frame's string at creation, so a running text tween allocates nothing.</summary>
    public void PrepareFrames()
    {
        framesReady = false;
        shownFrame = -1;
        shownText = null;
        int count = LastFrame + 1;
        if (count > MaxReadyFrames)
            return;
        if (frames is null || frames.Length < count)
            frames = new string[Math.Max(count, 16)];
        for (int k = 0; k < count; k++)
            frames[k] = MakeFrame(k);
        framesReady = true;
    }

    private int FrameAt(long elapsedTicks)
    {
        if (LastFrame == 0 || DurationTicks <= 0)
            return LastFrame;
        // Linear steps use whole-number arithmetic so frame k shows at exactly k/n of the duration.
        if (Ease == Ease.Linear)
        {
            return elapsedTicks <= long.MaxValue / LastFrame
                ? (int)(elapsedTicks * LastFrame / DurationTicks)
                : (int)((Int128)elapsedTicks * LastFrame / DurationTicks);
        }
        float t = Easing.Evaluate(Ease, (float)(elapsedTicks / (double)DurationTicks));
        return Math.Clamp((int)Math.Floor(t * (double)LastFrame + 1e-6), 0, LastFrame);
    }

    private void ShowFrame(int k)
    {
        if (k == shownFrame)
            return;
        shownFrame = k;
        string s = framesReady ? frames![k] : MakeFrame(k);
        // Two frames can read the same (a surrogate pair, a count with more steps than numbers).
        if (s == shownText)
            return;
        shownText = s;
        if (Setter is Action<string> set)
            set(s);
        else
            ((ITextTarget)Target!).Text = s;
    }

    private string MakeFrame(int k)
    {
        if (Kind == TweenKind.CountUp)
            return CountValue(k).ToString(Format, CultureInfo.InvariantCulture);
        string text = Text!;
        if (k >= text.Length)
            return text;
        // Never show half of a surrogate pair.
        if (k > 0 && char.IsHighSurrogate(text[k - 1]))
            k--;
        return k == 0 ? string.Empty : text.Substring(0, k);
    }

    private int CountValue(int k)
    {
        if (k >= LastFrame)
            return CountTo;
        return CountFrom + (int)(((long)CountTo - CountFrom) * k / LastFrame);
    }

    private void ClearText()
    {
        Text = null;
        Format = null;
        if (frames is not null)
            Array.Clear(frames);
        framesReady = false;
        shownFrame = -1;
        shownText = null;
    }
}
