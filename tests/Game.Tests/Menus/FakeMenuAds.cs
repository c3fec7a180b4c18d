using Derbyfield.Game.Menus;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>An ads facade that records what the menus ask for; rewarded videos pay at once unless told not to.</summary>
public sealed class FakeMenuAds : IMenuAds
{
    public List<string> Calls { get; } = new();

    public AdPriority whichAd { get; set; }

    public bool PayVideos { get; set; } = true;

    public int Count(string call) => Calls.Count(c => c == call);

    public void ShowBanner() => Calls.Add("banner");

    public void ShowBigBanner() => Calls.Add("bigbanner");

    public void HideBigBanner() => Calls.Add("hidebig");

    public void HideAllBanner() => Calls.Add("hideall");

    public void ShowInterstitial() => Calls.Add("interstitial:" + whichAd);

    public void ShowRewardedAd(string reward, Action paid, Action failed)
    {
        Calls.Add("rewarded:" + reward);
        if (PayVideos)
            paid();
        else
            failed();
    }
}
