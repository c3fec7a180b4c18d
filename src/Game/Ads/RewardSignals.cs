namespace Derbyfield.Game.Ads;

/// <summary>
/// What a paid video tells the menu's screens: a video for a vehicle counted, a level opened, the shop's coins
/// changed. Each event belongs to the running game (not the process), so a finished game never hears another's.
/// Main thread only.
/// </summary>
public static class RewardSignals
{
    /// <summary>A rewarded video for the vehicle on show was watched to the end.</summary>
    public static event Action? Adwatched_atv
    {
        add => AdsState.Current.AtvVideoWatched += value;
        remove => AdsState.Current.AtvVideoWatched -= value;
    }

    /// <summary>A video opened the next derby level.</summary>
    public static event Action? onUnlockLevel
    {
        add => AdsState.Current.LevelUnlocked += value;
        remove => AdsState.Current.LevelUnlocked -= value;
    }

    /// <summary>The upgrade shop's coin balance changed after a free-coins video.</summary>
    public static event Action? CoinsChanged
    {
        add => AdsState.Current.CoinsChanged += value;
        remove => AdsState.Current.CoinsChanged -= value;
    }

    public static void RaiseAdwatched_atv() => AdsState.Current.AtvVideoWatched?.Invoke();

    public static void RaiseUnlockLevel() => AdsState.Current.LevelUnlocked?.Invoke();

    public static void RaiseCoinsChanged() => AdsState.Current.CoinsChanged?.Invoke();
}
