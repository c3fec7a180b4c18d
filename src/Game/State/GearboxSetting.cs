namespace Derbyfield.Game.State;

/// <summary>How the player's truck changes gear in a drag round.</summary>
public enum Gearbox
{
    /// <summary>The truck shifts up on its own at a sound point; no shift is rewarded or punished.</summary>
    Automatic = 0,

    /// <summary>The player shifts by the light: a shift in the green window pulls ahead, an early one bogs, a late one sits on the limiter.</summary>
    Manual = 1,
}

/// <summary>
/// The player's choice of gearbox, stored under "gearbox" (0 automatic, 1 manual). Missing reads automatic, the
/// box a first-time player needs (hold the throttle and go); a value outside the two plays automatic and stays
/// stored until a choice replaces it. Main thread only.
/// </summary>
public static class GearboxSetting
{
    public const Gearbox Default = Gearbox.Automatic;

    public static Gearbox Current
    {
        get
        {
            var store = Platform.Core.World.CurrentOrNull?.GetService<Platform.Storage.IPreferences>();
            if (store is null || !store.HasKey(StoreKeys.Gearbox))
                return Default;
            return (Gearbox)StoredValue.InRange(StoreKeys.Gearbox, store.GetInt(StoreKeys.Gearbox, (int)Default), (int)Gearbox.Automatic, (int)Gearbox.Manual, (int)Default);
        }
    }

    public static void Set(Gearbox gearbox)
    {
        if (gearbox is < Gearbox.Automatic or > Gearbox.Manual)
            throw new ArgumentOutOfRangeException(nameof(gearbox), gearbox, "not a gearbox");
        GamePrefs.Store.SetInt(StoreKeys.Gearbox, (int)gearbox);
    }
}
