namespace Derbyfield.Platform.Ads;

/// <summary>
/// A loaded full-screen ad (interstitial, rewarded, rewarded interstitial, app-open). It shows once: ready, then
/// showing, then used. Its events are its reports: raised on a later frame than the cause, on the service's report
/// thread (see <see cref="AdService"/>). Main thread only, except the events.
/// </summary>
public abstract class FullScreenAd : IServedAd
{
    private readonly AdService service;
    private State state;

    private protected FullScreenAd(AdService service, AdFormat format, string unitId, LoadPlan plan)
    {
        this.service = service;
        Format = format;
        UnitId = unitId;
        Personalized = plan.Personalized;
        Creative = plan.Creative!;
        ResponseInfo = plan.ResponseInfo;
    }

    private enum State
    {
        Ready,
        Showing,
        Used,
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public bool Personalized { get; }

    /// <summary>The house ad it shows.</summary>
    public HouseAd Creative { get; }

    /// <summary>Text form of the load's response, for the log.</summary>
    public string ResponseInfo { get; }

    /// <summary>True while it can be shown: loaded, not shown yet, not released.</summary>
    public bool CanShow => state == State.Ready && !IsReleased;

    public bool IsShowing => state == State.Showing;

    public bool IsReleased { get; private set; }

    /// <summary>The ad covers the screen.</summary>
    public event Action? Opened;

    /// <summary>
    /// A show was refused or could not present; the ad is used up unless another ad was in the way or the frequency
    /// cap refused it ("no fill"), when it stays ready.
    /// </summary>
    public event Action<AdFailure>? FailedToShow;

    /// <summary>The player tapped the creative (its address was opened).</summary>
    public event Action? Clicked;

    /// <summary>The player closed the ad; the game is back on screen.</summary>
    public event Action? Closed;

    public event Action? Impression;

    /// <summary>Revenue of the impression.</summary>
    public event Action<AdRevenue>? Paid;

    /// <summary>
    /// Gives the ad up. One that is not on screen sends no further reports and cannot be shown; one on screen stays
    /// up until the player closes it and its reports of that showing still arrive.
    /// </summary>
    public void Release() => IsReleased = true;

    private protected void ShowCore(Action<AdReward>? onEarned)
    {
        if (IsReleased && state != State.Showing)
        {
            service.LogInfo($"{Format} ad of unit \"{UnitId}\" was released; show ignored");
            return;
        }
        if (state != State.Ready)
        {
            Refuse(AdFailureCode.AdAlreadyUsed);
            return;
        }
        if (service.IsFullScreenAdShowing)
        {
            Refuse(AdFailureCode.AnotherAdShowing);
            return;
        }
        // A showing inside the frequency cap is refused like a load would be; the ad stays ready for later.
        if (FullScreenAdCap.IsCapped(Format) && service.Cap.Refusal() is { } capped)
        {
            Refuse(AdFailure.Capped(capped));
            return;
        }
        if (service.NextShowFailure(UnitId) is { } forced)
        {
            state = State.Used;
            Refuse(forced);
            return;
        }
        state = State.Showing;
        service.Cap.Began(Format);
        service.BeginShowing(this, onEarned);
    }

    private void Refuse(AdFailureCode code) => Refuse(AdFailure.For(code));

    private void Refuse(AdFailure error)
    {
        service.LogInfo($"{Format} ad of unit \"{UnitId}\" not shown: {error}");
        service.Report(() => FailedToShow?.Invoke(error));
    }

    /// <summary>The showing closed: the ad is used up, and the cap's gap to the next full-screen ad starts now.</summary>
    internal void MarkUsed()
    {
        if (state == State.Showing)
            service.Cap.Ended();
        state = State.Used;
    }

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseImpression() => Impression?.Invoke();

    internal void RaisePaid(AdRevenue value) => Paid?.Invoke(value);
}
