namespace Derbyfield.Platform.Ads;

/// <summary>
/// A video with a visible countdown of <see cref="AdServiceSettings.VideoSeconds"/> (real time) and a close control
/// from the start. It earns <see cref="Reward"/> only when the countdown ends before the player closes it.
/// </summary>
public abstract class RewardingAd : FullScreenAd
{
    private protected RewardingAd(AdService service, AdFormat format, string unitId, LoadPlan plan)
        : base(service, format, unitId, plan)
    {
        Reward = new AdReward(service.Settings.RewardType, service.Settings.RewardAmount);
    }

    /// <summary>What watching to the end earns.</summary>
    public AdReward Reward { get; }

    /// <summary>
    /// Puts the video on screen. <paramref name="onEarned"/> is reported at most once: when the countdown ends, or
    /// right after the closed report when <see cref="AdServiceSettings.RewardReportOrder"/> says so; never when the
    /// video is closed early or refused. Main thread only; the report comes on the report thread.
    /// </summary>
    public void Show(Action<AdReward>? onEarned) => ShowCore(onEarned);
}
