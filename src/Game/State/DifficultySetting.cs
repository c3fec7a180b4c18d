using Derbyfield.Platform.Core;

namespace Derbyfield.Game.State;

/// <summary>
/// The player's choice of difficulty, stored under "difficulty" (0 easy, 1 normal, 2 hard). A missing key plays
/// normal and counts as not chosen yet; a value of another type or outside the three plays normal with one
/// warning per run and stays stored until a choice replaces it. A run started with <c>--difficulty</c> plays that
/// level without storing it. Main thread only; reads the store of the running world (normal when it has none).
/// </summary>
public static class DifficultySetting
{
    /// <summary>The difficulty this run plays at: the command line's when given, else the stored choice.</summary>
    public static Difficulty Current => GameSession.Current.DifficultyForRun ?? Stored;

    /// <summary>The stored choice, normal when missing or unreadable.</summary>
    public static Difficulty Stored
    {
        get
        {
            // A world without a store (a bare test arena) plays normal.
            var store = World.CurrentOrNull?.GetService<Platform.Storage.IPreferences>();
            if (store is null || !store.HasKey(StoreKeys.Difficulty))
                return Difficulty.Normal;
            // Any int reads the same under both defaults; a value stored as text or a number with a fraction does not.
            int value = store.GetInt(StoreKeys.Difficulty, -1);
            if (value == -1 && store.GetInt(StoreKeys.Difficulty, -2) == -2)
            {
                Damaged();
                return Difficulty.Normal;
            }
            return (Difficulty)StoredValue.InRange(StoreKeys.Difficulty, value, (int)Difficulty.Easy, (int)Difficulty.Hard, (int)Difficulty.Normal);
        }
    }

    /// <summary>The player has made a choice (the first-start question or the settings) in this data folder.</summary>
    public static bool IsChosen => GamePrefs.Store.HasKey(StoreKeys.Difficulty);

    /// <summary>Stores the player's choice; it applies at once and replaces a <c>--difficulty</c> of this run.</summary>
    public static void Set(Difficulty difficulty)
    {
        if (difficulty is < Difficulty.Easy or > Difficulty.Hard)
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "not a difficulty");
        GamePrefs.Store.SetInt(StoreKeys.Difficulty, (int)difficulty);
        GameSession.Current.DifficultyForRun = null;
    }

    /// <summary>The lower-case name used on the command line and in the log: "easy", "normal", "hard".</summary>
    public static string Name(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "easy",
        Difficulty.Hard => "hard",
        _ => "normal",
    };

    /// <summary>Reads "easy", "normal" or "hard" (any case); false for anything else.</summary>
    public static bool TryParse(string? text, out Difficulty difficulty)
    {
        foreach (var d in (ReadOnlySpan<Difficulty>)[Difficulty.Easy, Difficulty.Normal, Difficulty.Hard])
            if (string.Equals(text?.Trim(), Name(d), StringComparison.OrdinalIgnoreCase))
            {
                difficulty = d;
                return true;
            }
        difficulty = Difficulty.Normal;
        return false;
    }

    private static void Damaged()
    {
        var world = World.CurrentOrNull;
        if (world is null)
            return;
        var warned = world.GetService<StoredValueWarnings>();
        if (warned is null)
            world.SetService(warned = new StoredValueWarnings());
        if (warned.Keys.Add(StoreKeys.Difficulty))
            world.Log.Warning($"Stored \"{StoreKeys.Difficulty}\" is not a whole number; playing at {Name(Difficulty.Normal)} (the stored value is kept)");
    }
}
