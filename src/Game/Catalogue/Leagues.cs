using System.Numerics;
using System.Text.Json.Serialization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>One championship league: an opponent per round and the player's start and route.</summary>
public sealed class Leagues
{
    public string leagueName = "";

    /// <summary>Opponents by round: quarter-final, semi-final, final.</summary>
    [JsonRequired]
    public List<AITruck> trucks = new();

    /// <summary>World position.</summary>
    [JsonRequired]
    public Vector3 playerPos;

    /// <summary>Euler angles in degrees.</summary>
    [JsonRequired]
    public Vector3 playerRot;

    /// <summary>The player's checkpoint chain; spawned at the template's own local placement.</summary>
    [JsonRequired]
    public GameObject playerTrack = null!;

    /// <summary>The league's arena surroundings, spawned at the template's own placement.</summary>
    [JsonRequired]
    public GameObject environment = null!;

    public GameObject? playerStartCutscene;

    public GameObject? playerEndCutscene;

    /// <summary>The opponent of <paramref name="leagueRound"/> (1 quarter-final … 3 final).</summary>
    public AITruck TruckForRound(int leagueRound) => trucks[leagueRound - 1];
}
