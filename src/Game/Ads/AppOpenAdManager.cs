using System.Globalization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;

namespace Derbyfield.Game.Ads;

/// <summary>
/// Shows one app-open ad at launch as soon as one loads, trying its units in order, and again when the game comes
/// back to the front after <see cref="AwaySeconds"/> away or from minimised. It never shows over another full-screen
/// ad, and the ad service's frequency cap paces both kinds. The launch splash shows at most once a calendar day of
/// the device clock (<see cref="AdServiceSettings.LaunchSplashOncePerDay"/>), remembered under
/// <see cref="StoreKeys.LaunchSplashDay"/>. Kept for the whole run; the first copy wins. Main thread only.
/// </summary>
public sealed class AppOpenAdManager : Script
{
    public static AppOpenAdManager? instance => World.CurrentOrNull is null ? null : GameSession.Current.Live<AppOpenAdManager>();

    public List<string> AppOpenID = new();
    public bool TestAds;
    public string TestAppOpenID = "";

    /// <summary>Real seconds the game must have been behind other windows before coming back shows an ad.</summary>
    public double AwaySeconds = 30;

    public AppOpenAd? appOpenAd;
    public bool isShowingAd;
    public int appOpenIndex;

    public bool IsAdAvailable => appOpenAd is not null;

    /// <summary>The splash's heading on a new player's first launch; later ones say welcome back.</summary>
    public const string NewPlayerGreeting = "Welcome to Derbyfield!";

    // Set once a splash has been on screen in this run: only the launch's own splash greets a new player.
    private bool greeted;

    private AppPresence? presence;

    // Set from the start until the player first comes back to the front: a splash opened meanwhile is the launch's.
    private bool launchRound;

    protected override void Awake() => KeptForTheRun.Claim(this);

    protected override void OnEnable()
    {
        if (TestAds)
            AppOpenID = [TestAppOpenID];
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        presence = AppPresence.For(World);
        presence.CameToFront += OnCameToFront;
        if (!LaunchSplashDue())
        {
            Debugger("The launch splash was shown today already");
            return;
        }
        launchRound = true;
        LoadAd();
    }

    /// <summary>
    /// Whether this launch may show its splash: always when the once-a-day rule is off; otherwise unless a launch
    /// splash was shown on today's date. A stored date that cannot be read, or lies ahead of today (the clock was set
    /// back), counts as none: the splash shows and today's date replaces it, so it is neither shown at every launch
    /// nor held back until that date comes round.
    /// </summary>
    private bool LaunchSplashDue()
    {
        if (World.GetService<AdService>() is { Settings.LaunchSplashOncePerDay: false })
            return true;
        var prefs = GamePrefs.Store;
        if (Today is not { } today || !prefs.HasKey(StoreKeys.LaunchSplashDay))
            return true;
        string stored = prefs.GetString(StoreKeys.LaunchSplashDay);
        if (!DateTimeText.TryParse(stored, out var day))
        {
            Debugger($"The stored launch splash day '{stored}' cannot be read; it counts as none");
            return true;
        }
        if (day.Date > today)
        {
            Debugger($"The stored launch splash day '{stored}' lies ahead of today; it counts as none");
            return true;
        }
        return day.Date < today;
    }

    private DateTime? Today => World.GetService<DeviceInfo>()?.Clock.Now.Date;

    protected override void OnDestroy()
    {
        if (presence is not null)
            presence.CameToFront -= OnCameToFront;
    }

    public static void Debugger(string msg) => Platform.Logging.Log.Info("PelkPlugin:: " + msg);

    public void LoadAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Release();
            appOpenAd = null;
        }
        if (appOpenIndex < 0 || appOpenIndex >= AppOpenID.Count)
            return;
        World.Log.Info("Loading the app open ad.");
        World.GetService<AdService>()?.LoadAppOpen(AppOpenID[appOpenIndex], AdLoadOptions.Plain,
            World.MainThread.Wrap<AppOpenAd?, AdFailure?>(Loaded));
    }

    private void Loaded(AppOpenAd? ad, AdFailure? error)
    {
        if (IsDestroyed)
            return;
        if (ad is null || error is not null)
        {
            World.Log.Error("app open ad failed to load an ad with error : " + error);
            if (appOpenIndex < AppOpenID.Count - 1)
            {
                appOpenIndex++;
                LoadAd();
            }
            return;
        }
        World.Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
        appOpenAd = ad;
        ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (appOpenAd is not null && !isShowingAd)
        {
            // NOTE: never over another full-screen ad; the loaded ad waits for the next return to the game.
            if (AdsWrapper.FullScreenBusy())
            {
                Debugger("Another full-screen ad is on screen; the app open ad waits");
                return;
            }
            Debugger("Functions Registered");
            var ad = appOpenAd;
            ad.Closed += World.MainThread.Wrap(() => OnClosed(ad));
            ad.FailedToShow += World.MainThread.Wrap<AdFailure>(e => OnFailed(ad, e));
            ad.Opened += World.MainThread.Wrap(() => OnOpened(ad));
            ad.Impression += World.MainThread.Wrap(() => Debugger("Recorded ad impression"));
            ad.Paid += World.MainThread.Wrap<AdRevenue>(v => Debugger("Received paid event. (currency: " + v.CurrencyCode + ", value: " + v.ValueMicros.ToString(CultureInfo.InvariantCulture)));
            Debugger("Show Ad Successfully Called");
            ad.Greeting = !greeted && GameSession.Current.FirstLaunch ? NewPlayerGreeting : AdLabels.WelcomeBack;
            // The banner goes down under the splash and comes back when it is dismissed.
            AdsWrapper.instance?.HideCurrentBanner();
            ad.Show();
            return;
        }
        string available = appOpenAd is not null ? "True" : "False";
        Debugger("IsAdAvailable: " + available);
        Debugger("IsAdAvailable: " + available);
    }

    private void OnClosed(AppOpenAd ad)
    {
        if (IsDestroyed)
            return;
        Debugger("Closed app open ad");
        AdsWrapper.instance?.ShowPreviousCurrentBanner();
        if (appOpenAd == ad)
            appOpenAd = null;
        isShowingAd = false;
    }

    private void OnFailed(AppOpenAd ad, AdFailure error)
    {
        if (IsDestroyed)
            return;
        Debugger("Failed to present the ad (reason: " + error + ")");
        if (appOpenAd == ad)
            appOpenAd = null;
        AdsWrapper.instance?.ShowPreviousCurrentBanner();
        LoadAd();
    }

    private void OnOpened(AppOpenAd ad)
    {
        if (!IsDestroyed)
        {
            Debugger("Displayed app open ad");
            isShowingAd = true;
            greeted = true;
            if (launchRound && Today is { } today)
                GamePrefs.Store.SetString(StoreKeys.LaunchSplashDay, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            launchRound = false;
        }
    }

    /// <summary>Back in front: after long enough away, or from minimised, a fresh round of the units.</summary>
    private void OnCameToFront(double awaySeconds, bool fromMinimised)
    {
        if (IsDestroyed || isShowingAd || (!fromMinimised && awaySeconds < AwaySeconds))
            return;
        launchRound = false;
        if (appOpenAd is { CanShow: true })
        {
            ShowAdIfAvailable();
            return;
        }
        appOpenIndex = 0;
        LoadAd();
    }
}
