using System.Numerics;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// The local advertising service: it initialises, loads the four full-screen formats by unit identifier, makes banner
/// views, and serves the game's own house ads drawn with the UI toolkit over everything (full-screen ones take the
/// pointer while up). Its behaviour (latency, fill rate, failures per unit, close delay, video length, report thread)
/// comes from <see cref="AdServiceSettings"/>; its draws from its own random source seeded from the world's seed, so
/// runs repeat exactly.
/// <para>
/// Clock: every duration is real time (<see cref="Time.RealtimeSinceStartup"/>), so ads load, count down and close
/// while the game is paused under them. While a full-screen ad is up the game under it is suspended: the service
/// holds <see cref="Time.Pause"/> (also across a scene load behind the ad) and the world's sound, and lets both go
/// when the ad closes. Banners never pause anything.
/// </para>
/// <para>
/// Threading: call it on the main thread only. Reports (completion callbacks and the events of ads and banner views)
/// arrive on a later frame, never inside the call that caused them, on the thread chosen by
/// <see cref="AdServiceSettings.ReportThread"/>; subscribe through <see cref="Scheduling.MainThreadQueue.Wrap(Action)"/>
/// (<c>world.MainThread.Wrap(handler)</c>) so game code always runs on the main thread.
/// </para>
/// <para>
/// Reachability is read from the world's <see cref="DeviceInfo"/> at each load: while it says
/// <see cref="NetworkReachability.NotReachable"/> loads fail with <see cref="AdFailureCode.NetworkError"/>.
/// Impressions and revenue go to the analytics log as the measured events "ad_impression" and "ad_paid".
/// </para>
/// <para>
/// Interstitials and app-open ads are paced by <see cref="Cap"/>: inside it their loads fail and their showings are
/// refused with <see cref="AdFailureCode.NoFill"/> at once.
/// </para>
/// </summary>
public sealed partial class AdService : IDisposable
{
    /// <summary>The screen in ad units at the reference size; a 1280 × 720 window is 853 × 480 units (1.5 pixels each).</summary>
    public static readonly Vector2 ReferenceScreen = new(854, 480);

    private readonly World world;
    private readonly RandomSource random;
    private readonly List<PendingReport> pending = new();
    private readonly List<PendingReport> batch = new();
    private readonly List<AdLoadRecord> loads = new();
    private readonly List<BannerAd> banners = new();
    private readonly Dictionary<string, int> loadsByUnit = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> showsByUnit = new(StringComparer.Ordinal);
    /// <summary>How many loads <see cref="Loads"/> keeps; a banner retried for hours must not grow it without end.</summary>
    public const int LoadHistoryLength = 512;

    private AdReportWorker? worker;
    private long sequence;
    private long loadsAsked;
    private bool disposed;

    private AdService(World world, AdServiceSettings settings)
    {
        this.world = world;
        Settings = settings;
        random = new RandomSource(settings.Seed ?? (world.Random.Seed ^ 0xAD5E_7A1C_E0F0_0D5EUL));
        creatives = new AdCreatives(world);
        Cap = new FullScreenAdCap(settings, () => world.Clock.RealTicks);
    }

    /// <summary>
    /// Makes the world's ad service (once; later calls return the first) and plugs it into the frame loop.
    /// Main thread only.
    /// </summary>
    public static AdService Install(World world, AdServiceSettings? settings = null)
    {
        if (world.GetService<AdService>() is { } existing)
            return existing;
        var service = new AdService(world, settings ?? new AdServiceSettings());
        world.SetService(service);
        world.AddModule(new AdModule(service));
        return service;
    }

    /// <summary>The service of the world running on this thread, or null when the composition has none.</summary>
    public static AdService? Current => World.CurrentOrNull?.GetService<AdService>();

    public AdServiceSettings Settings { get; }

    /// <summary>The frequency cap on full-screen ads; the game's own house interstitial reports to it too.</summary>
    public FullScreenAdCap Cap { get; }

    /// <summary>Set when the completion of <see cref="Initialize"/> has been reported.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The consent answer: true serves personalised ads, false (the start value) non-personalised ones. Taken by each
    /// later request whose <see cref="AdLoadOptions.Personalized"/> is null.
    /// </summary>
    public bool PersonalizedAds { get; set; }

    /// <summary>Whether loads can reach the network now (the device's reachability; reachable when no device is registered).</summary>
    public bool IsReachable => world.GetService<DeviceInfo>()?.Reachability != NetworkReachability.NotReachable;

    /// <summary>The last <see cref="LoadHistoryLength"/> loads asked for, oldest first (banner loads included).</summary>
    public IReadOnlyList<AdLoadRecord> Loads => loads;

    /// <summary>Banner views made and not destroyed.</summary>
    public IReadOnlyList<BannerAd> Banners => banners;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? ShowingAd { get; private set; }

    public bool IsFullScreenAdShowing => ShowingAd is not null || standingIn;

    /// <summary>The screen size in ad units (the units of <see cref="BannerSize"/> and <see cref="BannerPlacement"/>).</summary>
    public Vector2 ScreenUnits => creatives.ScreenUnits;

    /// <summary>Reports waiting for their time.</summary>
    public int PendingReportCount => pending.Count;

    /// <summary>
    /// Starts the service; <paramref name="onComplete"/> is reported <see cref="AdServiceSettings.InitLatencySeconds"/>
    /// later (also when offline: initialising needs no network). A second call reports again and changes nothing.
    /// Loads work before the completion too.
    /// </summary>
    public void Initialize(Action? onComplete)
    {
        world.Log.Info("Ad service: initialising");
        Schedule(Settings.InitLatencySeconds, () => IsInitialized = true, onComplete);
    }

    private long Now => world.Clock.RealTicks;

    /// <summary>Queues a report <paramref name="delaySeconds"/> of real time from now (0: the next frame).</summary>
    internal void Schedule(double delaySeconds, Action? onMain, Action? raise)
    {
        long due = Now + (long)Math.Round(delaySeconds * GameClock.TicksPerSecond);
        var report = new PendingReport(due, sequence++, onMain, raise);
        int i = pending.Count;
        while (i > 0 && pending[i - 1].Due > due)
            i--;
        pending.Insert(i, report);
    }

    internal void Report(Action? raise) => Schedule(0, null, raise);

    /// <summary>Once a frame, before the UI: creatives advance, then due reports are raised.</summary>
    internal void Tick()
    {
        if (disposed)
            return;
        creatives.Tick(this, Now);
        if (pending.Count == 0 || pending[0].Due > Now)
            return;
        long now = Now;
        int n = 0;
        while (n < pending.Count && pending[n].Due <= now)
            n++;
        for (int i = 0; i < n; i++)
            batch.Add(pending[i]);
        pending.RemoveRange(0, n);
        try
        {
            foreach (var r in batch)
                r.OnMain?.Invoke();
            if (Settings.ReportThread == AdReportThread.Worker)
                RaiseOnWorker();
            else
                RaiseHere();
        }
        finally
        {
            batch.Clear();
        }
    }

    private void RaiseHere()
    {
        foreach (var r in batch)
        {
            try
            {
                r.Raise?.Invoke();
            }
            catch (Exception e) when (world.HandleError(null, e, "ad report"))
            {
            }
        }
    }

    private void RaiseOnWorker()
    {
        worker ??= new AdReportWorker();
        var errors = worker.RaiseAll(batch);
        foreach (var e in errors)
            if (!world.HandleError(null, e, "ad report on the worker thread"))
                throw new AggregateException("An ad report handler failed on the worker thread.", errors);
    }

    internal void LogMeasured(string name, IServedAd source, AdRevenue? value)
    {
        var parameters = new Dictionary<string, string>(6, StringComparer.Ordinal)
        {
            ["format"] = source.Format.ToString(),
            ["unit"] = source.UnitId,
            ["personalized"] = source.Personalized ? "true" : "false",
        };
        if (value is { } v)
        {
            parameters["value_micros"] = v.ValueMicros.ToString(System.Globalization.CultureInfo.InvariantCulture);
            parameters["currency"] = v.CurrencyCode;
            parameters["precision"] = v.Precision.ToString();
        }
        world.GetService<AnalyticsService>()?.LogEvent(name, parameters);
    }

    internal AdRevenue PaidValue(AdFormat format) =>
        new(Settings.PaidValueMicros.GetValueOrDefault(format), Settings.Currency, RevenuePrecision.Estimated);

    /// <summary>Opens a creative's address through the device's safe opener (it refuses anything but http and https).</summary>
    internal void OpenAddress(HouseAd ad)
    {
        if (world.GetService<DeviceInfo>() is { } device)
            device.Opener.Open(ad.Address);
        else
            world.Log.Info($"Ad service: no device to open {ad.Address}");
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        pending.Clear();
        worker?.Dispose();
        worker = null;
    }
}
