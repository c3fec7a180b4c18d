using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Autoplay;

/// <summary>A whole league played through the menu by the bot: the draw, three rounds, the champion, the next league.</summary>
public sealed class WholeLeagueAutoplayTests
{
    // The bot has won league 1 with every seed tried; this one is pinned so the run repeats. The opponents drive as in play.
    private const ulong WinningSeed = 7;

    [Fact]
    public void The_bot_draws_league_1_wins_three_rounds_is_named_champion_and_lands_on_the_league_list_with_league_2_open()
    {
        using var g = new MenuGame(autoplay: true, seed: WinningSeed);
        var bot = g.World.GetModule<MenuBot>()!;
        // Set before any time runs, so the championship is the first mode the bot picks. The index
        // is looked up by card name and so follows the order of ModeCards.
        bot.NextMode = Array.IndexOf(MenuBot.ModeCards, "ChampionshipCard");

        g.RunUntil("the bracket is drawn", () => g.Shown("LeaguePanel"), 120);
        Assert.Equal(1, Modes.leagueNum);
        Assert.Equal(LeagueBracket.Contestants, ChangeLeague.randomNames.Count);
        // The player must be in the draw exactly once; a second entry could pair the player with
        // themselves.
        Assert.Single(ChangeLeague.randomNames, n => n == Utility.PlayerName);
        Assert.Equal(4, ChangeLeague.competitions.Count);

        for (int round = 1; round <= LeagueBracket.FinalRound; round++)
        {
            string started = $"League_1_Round_{round}_Started";
            g.RunUntil($"round {round} starts", () => g.Events.Contains(started), 180);
            Assert.Equal(GameScenes.TruckArenaName, g.Scene);
            Assert.Equal(round, Modes.LeagueRound);
            // The round is raced against the opponent the bracket gives.
            string opponent = LeagueBracket.PlayerOpponent()!;
            Assert.NotNull(opponent);
            // The pairings are those of the current round only, so their count follows the round.
            Assert.Equal(LeagueBracket.PairingsOf(round), ChangeLeague.competitions.Count);
            if (round < LeagueBracket.FinalRound)
            {
                // Winners are appended to randomNames. Growth beyond this count marks the round as
                // decided, and skipping this many names leaves just the new winners, among whom
                // the player must be. The final is left out here and judged by the champion panel
                // below.
                int before = ChangeLeague.randomNames.Count;
                g.RunUntil($"round {round} is decided", () => ChangeLeague.randomNames.Count > before, 300);
                Assert.Equal(0, bot.LeagueRoundsLost);
                Assert.Contains(Utility.PlayerName, ChangeLeague.randomNames.Skip(before));
            }
        }

        Text? champion = null;
        // The condition is polled while the arena is still running, so every step to the label
        // tolerates null. It holds only once the label is visible, and it leaves that label in
        // champion for the next check.
        g.RunUntil("the champion is named", () =>
            (champion = UIController_ATV.Live?.QualificationPanel?.GetComponent<LeagueQualification>()?.winnerName) is { GameObject.ActiveInHierarchy: true },
            300);
        Assert.Equal(Utility.PlayerName, champion!.Value);
        // The value is the highest open league: 2 after winning league 1, while the lost run below
        // leaves it at 1.
        Assert.Equal(2, g.Prefs.GetInt(ConstantsCustom.UNLOCKEDCLLEAGUE));
        Assert.Equal(1, bot.LeaguesWon);

        g.RunUntil("back on the menu's league list", () => g.Scene == GameScenes.MenuName && g.Shown("LeagueList"), 60);
        Assert.False(MMController.LeagueOpen, "the landing was taken");
        Assert.False(g.Shown("DescriptionPanel"), "the list stands alone");
        Assert.True(g.World.Find("League2")?.GetComponent<Button>()?.IsInteractable(), "league 2 is open");
        // The league run counts as one turn: the bot moves on to the next mode.
        Assert.Equal(0, bot.NextMode);
    }

    [Fact]
    public void A_lost_round_leads_back_to_the_league_list_where_the_bot_draws_the_league_again_once_then_moves_on()
    {
        using var g = new MenuGame(autoplay: true, seed: WinningSeed);
        var bot = g.World.GetModule<MenuBot>()!;
        bot.NextMode = Array.IndexOf(MenuBot.ModeCards, "ChampionshipCard");
        // A bot that lifts off the throttle loses to the opponents as they are.
        g.World.GetModule<MatchBot>()!.Throttle = 0.3f;

        g.RunUntil("round 1 is lost", () => g.Events.Contains("League_1_Round_1_Failed"), 300);
        g.RunUntil("back on the league list", () => g.Scene == GameScenes.MenuName && g.Shown("LeagueList"), 60);
        Assert.Equal(1, bot.LeagueRoundsLost);
        Assert.Equal(1, g.Prefs.GetInt(ConstantsCustom.UNLOCKEDCLLEAGUE));

        g.RunUntil("the league is drawn again", () => g.Shown("LeaguePanel"), 30);
        Assert.Equal(4, ChangeLeague.competitions.Count);
        Assert.Equal(LeagueBracket.Contestants, ChangeLeague.randomNames.Count);
        // Counts losses rather than waiting for the failed event, which is already in the list
        // from the first try.
        g.RunUntil("the second try is lost", () => bot.LeagueRoundsLost == 2, 300);
        g.RunUntil("the bot moves on to the derby", () => g.Shown("DerbyLevels") || g.Events.Contains("DerbyLevel_1_Started"), 90);
        // The retry starts round 1 anew and counts as a run of its own, so both totals are 2; a
        // third try would raise them.
        Assert.Equal(2, g.Events.Count(e => e == "League_1_Round_1_Started"));
        Assert.Equal(2, bot.RunsStarted);
    }
}
