using Derbyfield.Game.Match;

namespace Derbyfield.Game.Menus;

/// <summary>
/// What the menus ask of the ads facade beyond the arena's calls. The facade registers itself as this service
/// when it exists; until then every menu ad step is skipped and rewarded videos are unavailable.
/// </summary>
public interface IMenuAds : IArenaAds
{
    /// <summary>The interstitial preference for the next interstitial.</summary>
    AdPriority whichAd { get; set; }

    /// <summary>
    /// Shows a rewarded video for <paramref name="reward"/> (a reward identifier); <paramref name="paid"/> runs on
    /// the main loop when it was watched to the end, <paramref name="failed"/> otherwise.
    /// </summary>
    void ShowRewardedAd(string reward, Action paid, Action failed);
}
