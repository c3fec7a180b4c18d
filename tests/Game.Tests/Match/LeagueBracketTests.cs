/*
 * Checks the draw of the league bracket: how the menu panel shows it, how evenly it is shuffled
 * and how it is made up when a race starts without one. The names and pairings sit in static lists
 * on ChangeLeague, which the panel and LeagueBracket fill and the tests read back. Chart slots 0–7
 * hold the quarter-finalists, 8–11 the semi-finalists and 12–13 the finalists.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.League;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

public sealed class LeagueBracketTests
{
    /// <summary>
    /// Shared with the results tests, so code that shuffles or extends the names is given a copy.
    /// YOU at index 2 is paired with C at index 3.
    /// </summary>
    internal static readonly List<string> KnownDraw = ["A", "B", "YOU", "C", "D", "E", "F", "G"];

    [Fact]
    public void The_menu_panel_draws_on_a_clean_list_with_the_player_green()
    {
        using var m = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false);
        m.Host.Step();
        var container = new GameObject("LeagueContainer");
        var canvas = UiFactory.Canvas("MenuCanvas", new System.Numerics.Vector2(1280, 720));
        var league = LeaguePanel.Build(canvas.Transform, container);
        Assert.False(container.ActiveSelf, "enabling the panel hides the league list");
        Assert.Empty(ChangeLeague.competitions);

        league.SetUpLeagueData(2);
        // The second call must replace the first draw: four pairings, not eight.
        league.SetUpLeagueData(2);
        Assert.Equal(4, ChangeLeague.competitions.Count);
        // Sorted on both sides, because the draw changes the order but must keep the same names.
        Assert.Equal(league.randomNamesSet.Order(), ChangeLeague.randomNames.Order());
        Assert.Equal(GameCatalogue.Current.Cards.randomNamesSet, league.randomNamesSet);
        Assert.Equal("ARIZONA", league.leagueCard!.Transform.Find(LeagueCardArt.CaptionName)!.GetComponent<Text>()!.Value);

        league.ShowDraw(0, new List<string>(KnownDraw));
        var slots = league.contestantNamesParent!;
        for (int k = 0; k < 8; k++)
        {
            var label = slots.GetChild(k).GetComponent<Text>()!;
            Assert.Equal(KnownDraw[k], label.Value);
            Assert.Equal(k == 2 ? ChangeLeague.PlayerColor : ChangeLeague.NameColor, label.Color);
        }
        for (int k = 8; k < 14; k++)
        {
            Assert.Equal("", slots.GetChild(k).GetComponent<Text>()!.Value);
            Assert.False(slots.GetChild(k).GetComponent<TweenGeneric>()!.moveIt);
        }
        Assert.Equal(["A@0-B@1", "YOU@2-C@3", "D@4-E@5", "F@6-G@7"], Pairings());
        Assert.All(ChangeLeague.competitions, c => Assert.Equal(Utility.Rounds.QuarterFinal, c.Round));
    }

    [Fact]
    public void The_shuffle_places_the_player_evenly_over_the_eight_slots()
    {
        var counts = new int[8];
        for (ulong seed = 1; seed <= 4000; seed++)
        {
            var names = new List<string>(KnownDraw);
            LeagueBracket.Shuffle(names, new RandomSource(seed));
            Assert.Equal(KnownDraw.Order(), names.Order());
            counts[names.IndexOf(Utility.PlayerName)]++;
        }
        // 4000 draws over 8 slots average 500 a slot; 80 either way allows for chance yet catches
        // a lopsided shuffle.
        Assert.All(counts, c => Assert.InRange(c, 420, 580));
    }

    // A race started at a round with no chart carried for it gets one, with the earlier rounds won by the player.
    [Theory]
    [InlineData(1, 8, 4, 0)]
    [InlineData(2, 12, 2, 8)]
    [InlineData(3, 14, 1, 12)]
    public void A_race_without_its_chart_draws_one_as_the_menu_would(int round, int names, int pairings, int firstSlot)
    {
        using var game = new GameStateFixture();
        LeagueBracket.EnsureFor(round, KnownDraw, new RandomSource(7));
        Assert.True(LeagueBracket.IsReadyFor(round));
        // Earlier rounds add their winners to the list: 8 names for round 1, 8 + 4 = 12 for round
        // 2 and 12 + 2 = 14 for round 3.
        Assert.Equal(names, ChangeLeague.randomNames.Count);
        Assert.Equal(pairings, ChangeLeague.competitions.Count);
        Assert.Equal(firstSlot, ChangeLeague.competitions[0].opponent[0].chartPos);
        Assert.NotNull(LeagueBracket.PlayerOpponent());

        var kept = ChangeLeague.randomNames;
        LeagueBracket.EnsureFor(round, KnownDraw, new RandomSource(8));
        // The same list object despite the new seed: a chart that is ready for the round is not
        // drawn again.
        Assert.Same(kept, ChangeLeague.randomNames);
    }

    /// <summary>
    /// Writes a pairing as name@slot-name@slot, for example YOU@2-C@3, so one comparison covers
    /// names, slots and order.
    /// </summary>
    internal static List<string> Pairings() =>
        ChangeLeague.competitions.ConvertAll(c => $"{c.opponent[0].name}@{c.opponent[0].chartPos}-{c.opponent[1].name}@{c.opponent[1].chartPos}");
}
