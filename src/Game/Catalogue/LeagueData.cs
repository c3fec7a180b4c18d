using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>One league's cards (art ids) and its reward rows by round.</summary>
public sealed class LeagueData
{
    [JsonRequired]
    public string name = "";

    public string? LeagueCard;

    public string? LeagueName;

    /// <summary>Round r (from 1) pays entry r − 1.</summary>
    [JsonRequired]
    public ListRewards[] rewardsRoundWise = [];

    public string? Arenas;

    /// <summary>The rows paid for <paramref name="leagueRound"/> (1 quarter-final … 3 final).</summary>
    public ListRewards RewardsForRound(int leagueRound) => rewardsRoundWise[leagueRound - 1];
}
