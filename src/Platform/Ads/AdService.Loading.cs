namespace Derbyfield.Platform.Ads;

public sealed partial class AdService
{
    /// <summary>
    /// Loads an interstitial for <paramref name="unitId"/>. <paramref name="onComplete"/> is reported once, after
    /// the unit's load latency (seconds of real time), with the ad or with the error (never both).
    /// Main thread only; the report comes on the report thread.
    /// </summary>
    public void LoadInterstitial(string unitId, AdLoadOptions? options, Action<InterstitialAd?, AdFailure?> onComplete) =>
        LoadFullScreen(AdFormat.Interstitial, unitId, options, onComplete, static (s, u, p) => new InterstitialAd(s, u, p));

    /// <summary>Loads a rewarded video; as <see cref="LoadInterstitial"/>.</summary>
    public void LoadRewarded(string unitId, AdLoadOptions? options, Action<RewardedAd?, AdFailure?> onComplete) =>
        LoadFullScreen(AdFormat.Rewarded, unitId, options, onComplete, static (s, u, p) => new RewardedAd(s, u, p));

    /// <summary>Loads a rewarded interstitial; as <see cref="LoadInterstitial"/>.</summary>
    public void LoadRewardedInterstitial(string unitId, AdLoadOptions? options, Action<RewardedInterstitialAd?, AdFailure?> onComplete) =>
        LoadFullScreen(AdFormat.RewardedInterstitial, unitId, options, onComplete, static (s, u, p) => new RewardedInterstitialAd(s, u, p));

    /// <summary>Loads an app-open ad; as <see cref="LoadInterstitial"/>.</summary>
    public void LoadAppOpen(string unitId, AdLoadOptions? options, Action<AppOpenAd?, AdFailure?> onComplete) =>
        LoadFullScreen(AdFormat.AppOpen, unitId, options, onComplete, static (s, u, p) => new AppOpenAd(s, u, p));

    /// <summary>
    /// Makes a banner for <paramref name="unitId"/> of <paramref name="size"/> at <paramref name="placement"/>. It
    /// shows nothing until <see cref="BannerAd.Load"/> fills it; it is visible by default. Main thread only.
    /// </summary>
    public BannerAd CreateBanner(string unitId, BannerSize size, BannerPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var view = new BannerAd(this, unitId, size, placement);
        banners.Add(view);
        return view;
    }

    internal void Forget(BannerAd view) => banners.Remove(view);

    private void LoadFullScreen<T>(AdFormat format, string unitId, AdLoadOptions? options, Action<T?, AdFailure?> onComplete,
        Func<AdService, string, LoadPlan, T> make) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        unitId ??= "";
        var plan = Plan(format, unitId, options);
        if (plan.Failure is { } error)
        {
            Schedule(plan.LatencySeconds, null, () => onComplete(null, error));
            return;
        }
        var ad = make(this, unitId, plan);
        Schedule(plan.LatencySeconds, null, () => onComplete(ad, null));
    }

    /// <summary>
    /// Decides a load: unusable unit, offline, inside the frequency cap (answered at once), a failure the unit's
    /// settings ask for, the fill draw, the creative.
    /// </summary>
    internal LoadPlan Plan(AdFormat format, string unitId, AdLoadOptions? options)
    {
        bool personalized = options?.Personalized ?? PersonalizedAds;
        var unit = Settings.UnitOrNull(unitId);
        double latency = unit?.LoadLatencySeconds ?? Settings.LoadLatencySeconds;
        AdFailure? error = null;
        if (unitId.Length == 0)
            error = AdFailure.For(AdFailureCode.InvalidRequest);
        else if (!IsReachable)
            error = AdFailure.For(AdFailureCode.NetworkError);
        else if (FullScreenAdCap.IsCapped(format) && Cap.Refusal() is { } capped)
        {
            error = AdFailure.Capped(capped);
            latency = 0;
        }
        else if (NextScripted(unit?.LoadFailures, loadsByUnit, unitId) is AdFailureCode forced)
            error = AdFailure.For(forced);
        else if (!Filled(unit?.FillRate ?? Settings.FillRate))
            error = AdFailure.For(AdFailureCode.NoFill);

        loadsAsked++;
        if (loads.Count == LoadHistoryLength)
            loads.RemoveAt(0);
        loads.Add(new AdLoadRecord(format, unitId, personalized, options?.Keywords ?? [], world.Clock.UnscaledTime, error));
        if (error is not null)
        {
            world.Log.Info($"Ad service: {format} load for \"{unitId}\" will fail ({error})");
            return new LoadPlan(error, null, personalized, latency, "");
        }
        var houseAds = Settings.HouseAds.Count > 0 ? Settings.HouseAds : AdServiceSettings.DefaultHouseAds;
        var creative = houseAds[random.Range(0, houseAds.Count)];
        string response = $"house ad \"{creative.Title}\" for unit \"{unitId}\" ({format}, {(personalized ? "personalised" : "non-personalised")}, load {loadsAsked})";
        return new LoadPlan(null, creative, personalized, latency, response);
    }

    /// <summary>The failure the settings script for this showing of <paramref name="unitId"/>, or null.</summary>
    internal AdFailureCode? NextShowFailure(string unitId) =>
        NextScripted(Settings.UnitOrNull(unitId)?.ShowFailures, showsByUnit, unitId);

    private static AdFailureCode? NextScripted(IReadOnlyList<int>? script, Dictionary<string, int> counters, string unitId)
    {
        int n = counters.GetValueOrDefault(unitId);
        // Saturates: a unit asked for more than int.MaxValue times stays past the end of its script.
        counters[unitId] = n == int.MaxValue ? n : n + 1;
        if (script is null || n >= script.Count || script[n] == 0)
            return null;
        return (AdFailureCode)script[n];
    }

    private bool Filled(double rate)
    {
        if (rate >= 1)
            return true;
        if (rate <= 0)
            return false;
        return random.Value < rate;
    }
}
