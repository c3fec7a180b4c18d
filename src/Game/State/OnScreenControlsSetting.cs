using Derbyfield.Platform.Core;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>
/// The player's choice of when the driving display's touch buttons show, stored under "onScreenControls"
/// (0 automatic, 1 always, 2 never). Missing reads automatic; a value of another type or outside the three reads
/// automatic with one warning per run and stays stored until a choice replaces it. Main thread only; reads the
/// store of the running world (automatic when it has none).
/// </summary>
public static class OnScreenControlsSetting
{
    public static OnScreenControls Mode
    {
        get
        {
            var store = World.CurrentOrNull?.GetService<IPreferences>();
            if (store is null)
                return OnScreenControls.Automatic;
            return (OnScreenControls)StoredSetting.Read(store, StoreKeys.OnScreenControls, (int)OnScreenControls.Automatic,
                (int)OnScreenControls.Automatic, (int)OnScreenControls.Never);
        }
    }

    /// <summary>Stores the player's choice; the driving display follows it from the next frame.</summary>
    public static void Set(OnScreenControls mode)
    {
        if (mode is < OnScreenControls.Automatic or > OnScreenControls.Never)
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "not an on-screen controls choice");
        GamePrefs.Store.SetInt(StoreKeys.OnScreenControls, (int)mode);
    }

    /// <summary>The name shown for a choice: "AUTOMATIC", "ALWAYS", "NEVER".</summary>
    public static string Name(OnScreenControls mode) => mode switch
    {
        OnScreenControls.Always => "ALWAYS",
        OnScreenControls.Never => "NEVER",
        _ => "AUTOMATIC",
    };
}
