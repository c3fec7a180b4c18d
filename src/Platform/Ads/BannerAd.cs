using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// A banner placement of one unit, size and position. It draws a house ad once <see cref="Load"/> has filled it and
/// while it is visible; the first time a filled banner is on screen it reports an impression and its revenue. A tap
/// opens the creative's address and reports clicked, opened (the page left the game) and closed (the game is back).
/// Events are reports (see <see cref="AdService"/>). Main thread only, except the events.
/// </summary>
public sealed class BannerAd : IServedAd
{
    private readonly AdService service;
    private BannerCreative? creative;
    private long generation;
    private bool impressionDue;

    internal BannerAd(AdService service, string unitId, BannerSize size, BannerPlacement placement)
    {
        this.service = service;
        UnitId = unitId;
        Size = size;
        Placement = placement;
    }

    public AdFormat Format => AdFormat.Banner;

    public string UnitId { get; }

    public BannerSize Size { get; }

    public BannerPlacement Placement { get; }

    /// <summary>Whether the last filled load was personalised.</summary>
    public bool Personalized { get; private set; }

    /// <summary>True once a load has filled it; later loads that are outstanding or fail leave the old creative up.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True unless hidden; a visible banner draws only when loaded.</summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>True when a load is outstanding.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The house ad it shows, once loaded.</summary>
    public HouseAd? Creative { get; private set; }

    /// <summary>Text form of the last filled load's response, for the log.</summary>
    public string ResponseInfo { get; private set; } = "";

    /// <summary>True while the player can see it: loaded, visible, not destroyed.</summary>
    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    /// <summary>Where it is drawn, in screen pixels (top-left origin), as of the last layout; null while not on screen.</summary>
    public Rect? ScreenRect => IsOnScreen ? creative?.ScreenRect : null;

    public event Action? Loaded;

    public event Action<AdFailure>? LoadFailed;

    /// <summary>A tap took the player out of the game to the ad's page.</summary>
    public event Action? Opened;

    public event Action? Clicked;

    /// <summary>The player is back from the ad's page.</summary>
    public event Action? Closed;

    public event Action? Impression;

    public event Action<AdRevenue>? Paid;

    /// <summary>
    /// Asks for a creative; <see cref="Loaded"/> or <see cref="LoadFailed"/> is reported after the unit's latency. A
    /// new load drops the outcome of one still outstanding; the banner keeps its old creative until the new one comes.
    /// </summary>
    public void Load(AdLoadOptions? options = null)
    {
        if (IsDestroyed)
        {
            service.LogInfo($"banner of unit \"{UnitId}\" was destroyed; load ignored");
            return;
        }
        long mine = ++generation;
        IsLoading = true;
        var plan = service.Plan(AdFormat.Banner, UnitId, options);
        // Only the latest load of a live view reports; the main-thread part decides, the report follows it.
        bool current = false;
        if (plan.Failure is { } error)
        {
            service.Schedule(plan.LatencySeconds, () => current = Finish(mine), () => { if (current) LoadFailed?.Invoke(error); });
            return;
        }
        service.Schedule(plan.LatencySeconds, () => current = Fill(mine, plan), () => { if (current) Loaded?.Invoke(); });
    }

    private bool Finish(long load)
    {
        if (load != generation || IsDestroyed)
            return false;
        IsLoading = false;
        return true;
    }

    private bool Fill(long load, LoadPlan plan)
    {
        if (!Finish(load))
            return false;
        IsLoaded = true;
        Personalized = plan.Personalized;
        Creative = plan.Creative;
        ResponseInfo = plan.ResponseInfo;
        impressionDue = true;
        Refresh();
        return true;
    }

    /// <summary>Shows it again after <see cref="Hide"/>.</summary>
    public void Show()
    {
        if (IsDestroyed)
            return;
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        if (IsDestroyed)
            return;
        IsVisible = false;
        Refresh();
    }

    /// <summary>Takes it off screen for good; no further reports, outstanding loads are dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        IsLoading = false;
        generation++;
        creative?.Destroy();
        creative = null;
        service.Forget(this);
    }

    internal void Refresh()
    {
        if (IsDestroyed)
            return;
        if (!IsOnScreen)
        {
            creative?.SetActive(false);
            return;
        }
        creative ??= service.MakeBannerCreative(this);
        creative.Apply(this);
        if (impressionDue)
        {
            impressionDue = false;
            var value = service.PaidValue(AdFormat.Banner);
            service.Schedule(0, () => service.LogMeasured("ad_impression", this, null), Guard(() => Impression?.Invoke()));
            service.Schedule(0, () => service.LogMeasured("ad_paid", this, value), Guard(() => Paid?.Invoke(value)));
        }
    }

    internal void Tapped()
    {
        if (!IsOnScreen || Creative is null)
            return;
        service.OpenAddress(Creative);
        service.Report(Guard(() => Clicked?.Invoke()));
        service.Report(Guard(() => Opened?.Invoke()));
        service.Report(Guard(() => Closed?.Invoke()));
    }

    // A destroyed view reports nothing more, even what was already queued.
    private Action Guard(Action raise) => () =>
    {
        if (!IsDestroyed)
            raise();
    };
}
