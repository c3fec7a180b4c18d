using Derbyfield.Platform.Core;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>
/// How two players' views share the screen, stored under "SplitScreen": side by side (the default) or one above the
/// other. A value of another type or outside the two reads side by side with one warning per run and stays stored
/// until a choice replaces it. Main thread only; reads the store of the running world (side by side when it has none).
/// </summary>
public static class SplitScreenSetting
{
    public const SplitScreen Default = SplitScreen.SideBySide;

    public static SplitScreen Current
    {
        get
        {
            var store = World.CurrentOrNull?.GetService<IPreferences>();
            if (store is null)
                return Default;
            return (SplitScreen)StoredSetting.Read(store, StoreKeys.SplitScreen, (int)Default, (int)SplitScreen.SideBySide, (int)SplitScreen.OneAboveTheOther);
        }
    }

    /// <summary>True when the views stand side by side (the default).</summary>
    public static bool SideBySide => Current == SplitScreen.SideBySide;

    /// <summary>Stores the choice; the next two-player match is laid out by it.</summary>
    public static void Set(SplitScreen split)
    {
        if (split is < SplitScreen.SideBySide or > SplitScreen.OneAboveTheOther)
            throw new ArgumentOutOfRangeException(nameof(split), split, "not a split-screen choice");
        GamePrefs.Store.SetInt(StoreKeys.SplitScreen, (int)split);
    }

    /// <summary>The name shown for a choice: "SIDE BY SIDE", "ONE ABOVE".</summary>
    public static string Name(SplitScreen split) => split == SplitScreen.OneAboveTheOther ? "ONE ABOVE" : "SIDE BY SIDE";
}
