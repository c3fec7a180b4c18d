using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.League;

/// <summary>
/// The menu's league panel: the league card, the arena card and the chart, with <see cref="ChangeLeague"/> on
/// it. The menu's league buttons call <see cref="ChangeLeague.SetUpLeagueData"/> with the league's index; the
/// menu adds its own control that starts the race.
/// </summary>
public static class LeaguePanel
{
    public const string PanelName = "LeaguePanel";


    /// <summary>
    /// Builds the panel stretched over <paramref name="parent"/>; enabling it hides <paramref name="leagueContainer"/>
    /// (the league list) and starts a clean chart.
    /// </summary>
    public static ChangeLeague Build(Transform parent, GameObject? leagueContainer = null)
    {
        var root = UiFactory.Element(parent, PanelName, Centre, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // Wired while inactive, so the panel's first enable sees its league list.
        root.GameObject.SetActive(false);
        var cards = GameCatalogue.Current.Cards;
        var league = root.GameObject.AddComponent<ChangeLeague>();
        league.LeagueContainer = leagueContainer;
        league.leaguesData = cards.leaguesData;
        league.randomNamesSet = new List<string>(cards.randomNamesSet);

        league.leagueCard = LeagueCardArt.Build(root, "LeagueCard", new Vector2(0f, 1f), new Vector2(24, -20));
        league.ArenaCard = LeagueCardArt.Build(root, "ArenaCard", new Vector2(1f, 1f), new Vector2(-24, -20));
        // Captions beside the cards, clear of the round headings below them.
        UiFactory.Text(league.leagueCard.Transform, "LeagueCaption", "LEAGUE", 16, new Vector2(1f, 0.5f), new Vector2(130, 0), new Vector2(120, 24), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        UiFactory.Text(league.ArenaCard.Transform, "ArenaCaption", "ARENA", 16, new Vector2(0f, 0.5f), new Vector2(-130, 0), new Vector2(120, 24), TextAnchor.MiddleRight, Color.White, FontStyle.Bold);

        var chart = BracketChart.Build(root, new Vector2(0, -20));
        league.contestantNamesParent = chart.Slots;
        root.GameObject.SetActive(true);
        return league;
    }
}
