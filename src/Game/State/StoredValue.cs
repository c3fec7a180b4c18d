using System.Globalization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.State;

/// <summary>
/// Checks for numbers read back from the preferences file, which a player can edit: a value outside what the
/// content holds is replaced by a safe one for this read, with one warning per key and run, and the stored
/// value stays as it is until the game writes a new one. Sums saturate at the int range instead of wrapping.
/// </summary>
public static class StoredValue
{
    /// <summary><paramref name="stored"/> when it lies in <paramref name="min"/>..<paramref name="max"/>, else <paramref name="fallback"/>.</summary>
    public static int InRange(string key, int stored, int min, int max, int fallback)
    {
        if (stored >= min && stored <= max)
            return stored;
        Warn(key, stored, $"outside {Text(min)} to {Text(max)}", fallback);
        return fallback;
    }

    /// <summary><paramref name="stored"/> when it indexes a list of <paramref name="count"/> entries, else <paramref name="fallback"/>.</summary>
    public static int Index(string key, int stored, int count, int fallback) =>
        InRange(key, stored, 0, count - 1, fallback);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/>.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    internal static void Warn(string key, int stored, string why, int used)
    {
        var world = World.CurrentOrNull;
        if (world is null)
            return;
        var warned = world.GetService<StoredValueWarnings>();
        if (warned is null)
            world.SetService(warned = new StoredValueWarnings());
        if (!warned.Keys.Add(key))
            return;
        world.Log.Warning($"Stored \"{key}\" {Text(stored)} is {why}; playing with {Text(used)} (the stored value is kept)");
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
