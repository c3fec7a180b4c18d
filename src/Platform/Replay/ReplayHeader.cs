using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Replay;

/// <summary>What a recorded match started from: enough for a fresh world to play the same frames again.</summary>
public sealed record ReplayHeader
{
    /// <summary>The game's version and build flavour; a replay plays only on the build that made it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The world's random source was reseeded with this when the match's scene began to build.</summary>
    public required ulong Seed { get; init; }

    /// <summary>Build index of the match's scene.</summary>
    public required int SceneIndex { get; init; }

    /// <summary>The clock as the match's scene began to build.</summary>
    public required ClockState Clock { get; init; }

    /// <summary>Screen size in pixels as the match began.</summary>
    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>What the game set up the match with (the ticket and the run's choices), as name and value, in order.</summary>
    public required IReadOnlyList<KeyValuePair<string, string>> Setup { get; init; }

    /// <summary>The stored values as the match began.</summary>
    public required IReadOnlyList<StoredPreference> Stored { get; init; }

    /// <summary>The value under <paramref name="name"/> in <see cref="Setup"/>, or null.</summary>
    public string? SetupValue(string name)
    {
        foreach (var kv in Setup)
            if (kv.Key == name)
                return kv.Value;
        return null;
    }
}
