namespace Derbyfield.Platform.Ads;

/// <summary>
/// How the ad service behaves. Read from <c>ads.json</c> in the data folder (<see cref="Load"/>) or given in code;
/// every member has a default, so an empty object or a missing file gives:
/// <list type="bullet">
/// <item><c>seed</c>: none (draws come from a source seeded by the world's seed, apart from the game's own draws)</item>
/// <item><c>initLatencySeconds</c>: 0.25; <c>loadLatencySeconds</c>: 0.5 (real time, also while the game is paused)</item>
/// <item><c>fillRate</c>: 1 (every load that does not fail on purpose is filled)</item>
/// <item><c>closeButtonDelaySeconds</c>: 3 (interstitial and app-open close control); <c>videoSeconds</c>: 15 (rewarded countdown)</item>
/// <item><c>reportThread</c>: "main"; <c>rewardReportOrder</c>: "earnedThenClosed"</item>
/// <item><c>rewardType</c>: "coins", <c>rewardAmount</c>: 1; <c>currency</c>: "USD"</item>
/// <item><c>paidValueMicros</c>: banner 150, interstitial 4000, rewarded 10000, rewardedInterstitial 8000, appOpen 3000</item>
/// <item><c>units</c>: none (per unit: <c>loadFailures</c>, <c>showFailures</c>, <c>loadLatencySeconds</c>, <c>fillRate</c>)</item>
/// <item><c>houseAds</c>: the game's five house ads (derby, drag race, championship, garage, daily reward)</item>
/// <item><c>minSecondsBetweenFullScreenAds</c>: 180; <c>maxFullScreenAdsPerHour</c>: 10 (the <see cref="FullScreenAdCap"/>)</item>
/// <item><c>launchSplashOncePerDay</c>: true (read by the game's app-open manager)</item>
/// </list>
/// </summary>
public sealed partial record AdServiceSettings
{
    public const string FileName = "ads.json";

    /// <summary>Seed of the service's own random source (fill and creative draws); null derives it from the world's seed.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Seconds of real time from <see cref="AdService.Initialize"/> to its completion report.</summary>
    public double InitLatencySeconds { get; init; } = 0.25;

    /// <summary>Seconds of real time from a load request to its completion report.</summary>
    public double LoadLatencySeconds { get; init; } = 0.5;

    /// <summary>Chance from 0 to 1 that a load is filled; the rest fail with <see cref="AdFailureCode.NoFill"/>.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds of real time before the close control of an interstitial or app-open ad appears.</summary>
    public double CloseButtonDelaySeconds { get; init; } = 3.0;

    /// <summary>Seconds of real time a rewarded video must play before it earns its reward.</summary>
    public double VideoSeconds { get; init; } = 15.0;

    /// <summary>Where reports are raised.</summary>
    public AdReportThread ReportThread { get; init; } = AdReportThread.Main;

    /// <summary>Order of the reward and closed reports of a video watched to the end.</summary>
    public RewardReportOrder RewardReportOrder { get; init; } = RewardReportOrder.EarnedThenClosed;

    public string RewardType { get; init; } = "coins";

    public int RewardAmount { get; init; } = 1;

    /// <summary>Currency code of the paid reports.</summary>
    public string Currency { get; init; } = "USD";

    /// <summary>Revenue of one impression per format, in millionths of a currency unit; formats not listed pay 0.</summary>
    public IReadOnlyDictionary<AdFormat, long> PaidValueMicros { get; init; } = new Dictionary<AdFormat, long>
    {
        [AdFormat.Banner] = 150,
        [AdFormat.Interstitial] = 4000,
        [AdFormat.Rewarded] = 10000,
        [AdFormat.RewardedInterstitial] = 8000,
        [AdFormat.AppOpen] = 3000,
    };

    /// <summary>
    /// Least seconds of the service's real-time clock from the close of one full-screen ad to the start of the next
    /// interstitial or app-open ad (<see cref="FullScreenAdCap"/>); 0 turns the gap off.
    /// </summary>
    public double MinSecondsBetweenFullScreenAds { get; init; } = 180;

    /// <summary>Most interstitials and app-open ads (the house interstitial included) started in any hour; 0 refuses them all.</summary>
    public int MaxFullScreenAdsPerHour { get; init; } = 10;

    /// <summary>
    /// Whether the app-open splash at launch shows at most once a calendar day of the device clock (false: at every
    /// launch). The service does not read it; the game's app-open manager does.
    /// </summary>
    public bool LaunchSplashOncePerDay { get; init; } = true;

    /// <summary>Per-unit behaviour by unit identifier (ordinal, case-sensitive).</summary>
    public IReadOnlyDictionary<string, AdUnitSettings> Units { get; init; } = new Dictionary<string, AdUnitSettings>();

    /// <summary>The creatives served, drawn at random per load; never empty (an empty list keeps the defaults).</summary>
    public IReadOnlyList<HouseAd> HouseAds { get; init; } = DefaultHouseAds;

    public static IReadOnlyList<HouseAd> DefaultHouseAds { get; } =
    [
        new("Derby Arena", "Ram, blast and outlast ten arenas of ATV mayhem.", "https://example.com/derbyfield/derby", 0xC0392B),
        new("Drag Racing", "Heavy trucks, one straight line. Beat the clock!", "https://example.com/derbyfield/drag", 0x2E86C1),
        new("Championship League", "Eight drivers, one trophy. Win the bracket.", "https://example.com/derbyfield/league", 0x8E44AD),
        new("New in the Garage", "Win coins and unlock new ATVs and trucks.", "https://example.com/derbyfield/garage", 0x27AE60),
        new("Daily Rewards", "Come back every day for seven days of free coins.", "https://example.com/derbyfield/daily", 0xD68910),
    ];

    internal AdUnitSettings? UnitOrNull(string unitId) => Units.TryGetValue(unitId, out var u) ? u : null;
}
