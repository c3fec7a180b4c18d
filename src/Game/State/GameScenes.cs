namespace Derbyfield.Game.State;

/// <summary>The scenes of the build by name and build index; the builders behind them live in the content.</summary>
public static class GameScenes
{
    public const int BootIndex = 0;
    public const string BootName = "Boot";
    public const int MenuIndex = 1;
    public const string MenuName = "NewMainMenu";
    public const int DerbyArenaIndex = 2;
    public const string DerbyArenaName = "DerbyArena";
    public const int TruckArenaIndex = 3;
    public const string TruckArenaName = "TruckArena";
    public const int ShowcaseIndex = 90;
    public const string ShowcaseName = "showcase";
    public const int TweensIndex = 91;
    public const string TweensName = "tweens";
    public const int AdsIndex = 92;
    public const string AdsName = "ads";
    public const int AdsTestIndex = 93;
    public const string AdsTestName = "adstest";
    public const int SplitViewsIndex = 95;
    public const string SplitViewsName = "splitviews";
}
