using Derbyfield.Game.Match;

namespace Derbyfield.Game.Tests.Match;

/// <summary>An ads facade that records the arena's calls; its rewarded videos pay at once, <see cref="RewardTimes"/> times.</summary>
internal sealed class RecordingAds : IArenaAds
{
    public List<string> Calls { get; } = new();

    public List<string> Rewarded { get; } = new();

    public int RewardTimes { get; set; } = 1;

    public void ShowBanner() => Calls.Add(nameof(ShowBanner));

    public void ShowBigBanner() => Calls.Add(nameof(ShowBigBanner));

    public void HideBigBanner() => Calls.Add(nameof(HideBigBanner));

    public void HideAllBanner() => Calls.Add(nameof(HideAllBanner));

    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));

    public void ShowRewardedAd(string rewardName, Action onRewarded)
    {
        Rewarded.Add(rewardName);
        for (int i = 0; i < RewardTimes; i++)
            onRewarded();
    }
}
