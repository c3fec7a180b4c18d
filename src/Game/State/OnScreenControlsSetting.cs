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
            if (store is null || !store.HasKey(StoreKeys.OnScreenControls))
                return OnScreenControls.Automatic;
            // Any int reads the same under both defaults; a value stored as text or a number with a fraction does not.
            int value = store.GetInt(StoreKeys.OnScreenControls, -1);
            if (value == -1 && store.GetInt(StoreKeys.OnScreenControls, -2) == -2)
            {
                NotANumber();
                return OnScreenControls.Automatic;
            }
            return (OnScreenControls)StoredValue.InRange(StoreKeys.OnScreenControls, value,
                (int)OnScreenControls.Automatic, (int)OnScreenControls.Never, (int)OnScreenControls.Automatic);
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

    private static void NotANumber()
    {
        var world = World.CurrentOrNull;
        if (world is null)
            return;
        var warned = world.GetService<StoredValueWarnings>();
        if (warned is null)
            world.SetService(warned = new StoredValueWarnings());
        if (warned.Keys.Add(StoreKeys.OnScreenControls))
            world.Log.Warning($"Stored \"{StoreKeys.OnScreenControls}\" is not a whole number; showing the on-screen controls automatically (the stored value is kept)");
    }
}
