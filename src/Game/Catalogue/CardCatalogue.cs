using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// The cards and tables the menus and the league results read (cards.json): mode cards, league cards
/// and rewards, the bracket's contestants and the carousel vehicles' shop cards.
/// </summary>
public sealed class CardCatalogue
{
    /// <summary>Indexed by <see cref="State.Utility.GameModes"/> value.</summary>
    [JsonRequired]
    public List<ModeDescription> modesDescription = new();

    /// <summary>The whole reward of each Whirlpool level, by level number − 1.</summary>
    [JsonRequired]
    public List<int> totalLevelReward = new();

    /// <summary>Indexed by league number − 1.</summary>
    [JsonRequired]
    public List<LeagueData> leaguesData = new();

    /// <summary>The eight contestants of a bracket; exactly one is <see cref="State.Utility.PlayerName"/>.</summary>
    [JsonRequired]
    public List<string> randomNamesSet = new();

    /// <summary>One shop card per carousel vehicle, in carousel order.</summary>
    [JsonRequired]
    public List<PlayerTruckForShow> playerStats = new();
}
