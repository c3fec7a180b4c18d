using Derbyfield.Game.Catalogue;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// The league bracket carried from the menu into the arena and from round to round: the chart's names in slot
/// order and the pairings of the round being played. One per world, like the game session, so a new game starts
/// without a chart; never stored. Main thread only.
/// </summary>
public sealed class LeagueChart
{
    /// <summary>The names in slot order: 8, then 12, 14 and 15 with the champion.</summary>
    public List<string> Names { get; set; } = new();

    /// <summary>The pairings of the round being played.</summary>
    public List<Competition> Pairings { get; set; } = new();

    /// <summary>The chart of the world running on this thread; made on first use.</summary>
    public static LeagueChart Current => Of(World.Current);

    /// <summary>The chart of <paramref name="world"/>, made and registered on first use.</summary>
    public static LeagueChart Of(World world)
    {
        var chart = world.GetService<LeagueChart>();
        if (chart is null)
        {
            chart = new LeagueChart();
            world.SetService(chart);
        }
        return chart;
    }
}
