using Derbyfield.Platform.Ads;

namespace Derbyfield.Game.Boot;

/// <summary>How this run of the game was asked to start (command line, tests, benchmarks).</summary>
public sealed record GameOptions
{
    /// <summary>Folder for preferences, logs, analytics and screenshots.</summary>
    public required string DataDir { get; init; }

    /// <summary>Seed of the world's random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>No ad network: the offline fallbacks show.</summary>
    public bool Offline { get; init; }

    /// <summary>How the local ad service behaves; read from ads.json in the data folder when null.</summary>
    public AdServiceSettings? Ads { get; init; }

    /// <summary>Scene to start in (name or build index); the boot scene when null.</summary>
    public string? Scene { get; init; }

    public int? Mode { get; init; }

    public int? League { get; init; }

    public int? Round { get; init; }

    public int? Level { get; init; }

    /// <summary>Players on one screen in the match started with <see cref="Mode"/>: 1, or 2 (a derby or a drag race).</summary>
    public int Players { get; init; } = 1;

    /// <summary>The two-player derby started with <see cref="Mode"/> is a duel: the two players alone.</summary>
    public bool Duel { get; init; }

    /// <summary>A bot plays: it writes the control values a player writes and presses the buttons a player would.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Difficulty to play this run at over the stored choice (not stored); the stored choice when null.</summary>
    public State.Difficulty? Difficulty { get; init; }

    /// <summary>Folder of catalogue.json and cards.json; the copy beside the game when null.</summary>
    public string? CatalogueDir { get; init; }

    /// <summary>Every match writes a replay into the data folder's replays folder (off while a replay plays).</summary>
    public bool RecordReplays { get; init; } = true;

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;
}
