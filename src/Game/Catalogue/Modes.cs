using System.Numerics;
using System.Text.Json.Serialization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// One game mode's catalogue entry. Template fields are resolved from the world's template library when
/// the catalogue loads; fields marked "not read" are part of the format but nothing spawns them.
/// </summary>
public partial class Modes
{
    /// <summary>The scale of every truck in a truck match, the player's and the opponents'.</summary>
    public static readonly Vector3 TruckScale = new(1.2f, 1.2f, 1.2f);

    [JsonRequired]
    public Utility.GameModes modes;

    /// <summary>Championship leagues; league n is entry n − 1.</summary>
    public List<Leagues> Cl_Leagues = new();

    /// <summary>Not read: Vevez Uzazuzi arenas are built from scene content.</summary>
    public List<LevelData> Df_Levels = new();

    /// <summary>Whirlpool levels; level n is entry n − 1.</summary>
    public List<LevelData> Wp_Levels = new();

    /// <summary>Drag rounds; round n is entry n − 1.</summary>
    public List<DragDifficulty> Dr_Difficulty = new();

    /// <summary>The drag strip's surroundings, spawned at the template's own placement.</summary>
    public GameObject? environment;

    public GameObject? EntranceShutter;

    public GameObject? aiCutscene;

    public GameObject? playerCutscene;

    public GameObject? aiEntryCutscene;

    public GameObject? playerLoseCutscene;

    /// <summary>Timeline asset ids; not read.</summary>
    public List<string> playerTimelines = new();

    public GameObject? aiCutsceneEnd;

    public GameObject? playerCutsceneEnd;

    /// <summary>The Whirlpool level container, created by the set-up; never authored.</summary>
    [JsonIgnore]
    public GameObject? level;

    public GameObject? Player;

    /// <summary>The route shared by every Whirlpool opponent; optional.</summary>
    public GameObject? waypointforAI;

    /// <summary>League <paramref name="leagueNum"/> (from 1).</summary>
    public Leagues League(int leagueNum) => Cl_Leagues[leagueNum - 1];

    /// <summary>Drag round <paramref name="dragRaceRound"/> (from 1).</summary>
    public DragDifficulty DragRound(int dragRaceRound) => Dr_Difficulty[dragRaceRound - 1];

    /// <summary>Whirlpool level <paramref name="levelno"/> (from 1).</summary>
    public LevelData WhirlpoolLevel(int levelno) => Wp_Levels[levelno - 1];
}
