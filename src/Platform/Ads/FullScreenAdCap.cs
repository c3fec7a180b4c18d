using System.Globalization;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// The service's frequency cap on full-screen ads: at least <see cref="AdServiceSettings.MinSecondsBetweenFullScreenAds"/>
/// from the close of one full-screen ad to the start of the next capped one, and at most
/// <see cref="AdServiceSettings.MaxFullScreenAdsPerHour"/> capped ones started in any hour. Inside the cap, loads and
/// showings of the capped formats (<see cref="IsCapped"/>: the ones the game puts up unasked) are answered "no fill"
/// (code 1) at once.
/// <para>
/// Rewarded formats are never refused, because the player asked for them, nor do they fill places in the hour; but
/// the gap runs from their close too, so a forced ad never follows straight on a video the player has just watched.
/// </para>
/// <para>
/// Clock: the service's own, real time of this run (<see cref="GameClock.RealTicks"/>): it runs on through menus,
/// pauses and time behind other windows; the time an ad is up does not count towards the gap, which starts at its
/// close. The headless host simulates it, and it starts again with each launch. Never the wall clock. Main thread only.
/// </para>
/// </summary>
public sealed class FullScreenAdCap
{
    private static readonly long HourTicks = 3600 * GameClock.TicksPerSecond;

    private readonly Func<long> now;
    private readonly long gapTicks;
    // The latest starts, oldest first once full: at the limit the oldest of them decides whether the hour is full.
    private readonly long[] starts;
    private int startCount;
    private int nextStart;
    private int open;
    private long lastEnd;
    private bool anyEnded;

    internal FullScreenAdCap(AdServiceSettings settings, Func<long> now)
    {
        this.now = now;
        MinSecondsBetween = settings.MinSecondsBetweenFullScreenAds;
        MaxPerHour = Math.Max(0, settings.MaxFullScreenAdsPerHour);
        gapTicks = (long)Math.Round(MinSecondsBetween * GameClock.TicksPerSecond);
        starts = new long[MaxPerHour];
    }

    /// <summary>Least seconds from the close of a full-screen ad to the start of the next capped one.</summary>
    public double MinSecondsBetween { get; }

    /// <summary>Most capped full-screen ads started in any hour; 0 refuses every capped one.</summary>
    public int MaxPerHour { get; }

    /// <summary>Full-screen ads started so far in this run (saturates).</summary>
    public int Started { get; private set; }

    /// <summary>Whether <paramref name="format"/> is held to the cap: interstitials and app-open ads, not the rewarded formats the player asks for.</summary>
    public static bool IsCapped(AdFormat format) => format is AdFormat.Interstitial or AdFormat.AppOpen;

    /// <summary>True when a capped full-screen ad may start now.</summary>
    public bool Allows => Refusal() is null;

    /// <summary>Why a capped full-screen ad may not start now, for the log; null when it may.</summary>
    public string? Refusal()
    {
        long t = now();
        if (open > 0)
            return "a full-screen ad is on screen";
        if (anyEnded && t - lastEnd < gapTicks)
        {
            double since = (t - lastEnd) / (double)GameClock.TicksPerSecond;
            return string.Create(CultureInfo.InvariantCulture, $"{since:0.0} s since the last full-screen ad closed, {MinSecondsBetween:0.#} s needed");
        }
        if (MaxPerHour == 0)
            return "no full-screen ads are allowed";
        if (startCount == MaxPerHour && t - starts[nextStart] < HourTicks)
            return string.Create(CultureInfo.InvariantCulture, $"{MaxPerHour} full-screen ads in the last hour");
        return null;
    }

    /// <summary>
    /// A full-screen ad of <paramref name="format"/> went on screen (the service's, or the game's own house
    /// interstitial as <see cref="AdFormat.Interstitial"/>).
    /// </summary>
    public void Began(AdFormat format)
    {
        open++;
        Started = Started == int.MaxValue ? Started : Started + 1;
        if (MaxPerHour == 0 || !IsCapped(format))
            return;
        starts[nextStart] = now();
        nextStart = (nextStart + 1) % MaxPerHour;
        if (startCount < MaxPerHour)
            startCount++;
    }

    /// <summary>The full-screen ad told to <see cref="Began"/> closed: the gap to the next one starts now.</summary>
    public void Ended()
    {
        if (open == 0)
            return;
        open--;
        lastEnd = now();
        anyEnded = true;
    }
}
