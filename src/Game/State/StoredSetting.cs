using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>
/// Reads a setting's whole number back from the store, which a player can edit: a missing key reads as its default;
/// a value that is not a whole number, or not one the setting takes, reads as the default with one warning per key
/// and run (the stored value stays until the player picks another). Main thread only.
/// </summary>
public static class StoredSetting
{
    /// <summary>The stored value of <paramref name="key"/> in <paramref name="min"/>..<paramref name="max"/>, else <paramref name="fallback"/>.</summary>
    public static int Read(IPreferences store, string key, int fallback, int min, int max)
    {
        if (!TryWhole(store, key, fallback, out int value))
            return fallback;
        return StoredValue.InRange(key, value, min, max, fallback);
    }

    /// <summary>The stored value of <paramref name="key"/> when it is one of <paramref name="allowed"/>, else <paramref name="fallback"/>.</summary>
    public static int OneOf(IPreferences store, string key, int fallback, ReadOnlySpan<int> allowed)
    {
        if (!TryWhole(store, key, fallback, out int value))
            return fallback;
        if (allowed.Contains(value))
            return value;
        var names = new string[allowed.Length];
        for (int i = 0; i < allowed.Length; i++)
            names[i] = allowed[i].ToString(CultureInfo.InvariantCulture);
        StoredValue.Warn(key, value, "not one of " + string.Join(", ", names), fallback);
        return fallback;
    }

    // Any int reads the same under two defaults; a value stored as text or with a fraction does not.
    private static bool TryWhole(IPreferences store, string key, int fallback, out int value)
    {
        value = fallback;
        if (!store.HasKey(key))
            return false;
        value = store.GetInt(key, -1);
        if (value != -1 || store.GetInt(key, -2) != -2)
            return true;
        value = fallback;
        var world = World.CurrentOrNull;
        if (world is null)
            return false;
        var warned = world.GetService<StoredValueWarnings>();
        if (warned is null)
            world.SetService(warned = new StoredValueWarnings());
        if (warned.Keys.Add(key))
            world.Log.Warning($"Stored \"{key}\" is not a whole number; playing with {fallback.ToString(CultureInfo.InvariantCulture)} (the stored value is kept)");
        return false;
    }
}
