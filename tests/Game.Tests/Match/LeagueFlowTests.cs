/*
 * Lets the bot play league 1 from the first draw through its three rounds and checks bracket,
 * coins and events along the way. The loop waits for a round's count-down, checks the match card,
 * then waits for the results panel; the bot itself presses on to the next race. Coins and the name
 * list carry over from round to round, so those checks are cumulative.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Match;

public sealed class LeagueFlowTests
{
    [Fact]
    public void The_bot_plays_a_whole_league_from_the_draw_to_the_champion_and_opens_the_next_league()
    {
        using var m = new TruckMatch(mode: 2, round: 1, league: 1);
        int paid = 0;
        var rounds = GameCatalogue.Current.Cards.leaguesData[0].rewardsRoundWise;
        for (int round = 1; round <= 3; round++)
        {
            // Reads the static UI afresh, since a new scene brings a new one, and asks for the
            // round number as well as the count-down.
            m.Host.RunUntil($"round {round} starts", () => UIController_ATV._UIC_ATV is { countdownPanel1.ActiveSelf: true } && Modes.LeagueRound == round, 30);
            m.Host.Step();
            Assert.True(LeagueBracket.IsReadyFor(round));
            string opponent = LeagueBracket.PlayerOpponent()!;
            Assert.Equal("YOU  vs  " + opponent, m.World.Find("OpponentName")!.GetComponent<Text>()!.Value);
            Assert.Equal(LeagueMatchCard.RoundTitle(round), m.World.Find("RoundName")!.GetComponent<Text>()!.Value);

            m.Host.RunUntil($"the results of round {round}", () => m.Ui.QualificationPanel!.ActiveSelf, 150);
            foreach (var row in rounds[round - 1].rewards)
                paid += row.reward;
            Assert.Equal(paid, m.Prefs.GetInt("totalcoins"));
            Assert.Contains($"League_1_Round_{round}_Completed", m.Events);
            // The list grows by the winners of the round: 8 + 4 = 12, then 14, then 15 with the
            // champion at the end.
            Assert.Equal(new[] { 12, 14, 15 }[round - 1], ChangeLeague.randomNames.Count);
        }

        var results = m.Ui.QualificationPanel!.GetComponent<LeagueQualification>()!;
        Assert.Equal(Utility.PlayerName, results.winnerName!.Value);
        Assert.Equal(Utility.PlayerName, ChangeLeague.randomNames[^1]);
        Assert.Equal(2, m.Prefs.GetInt("unlockedCLLeague"));
        Assert.True(MMController.LeagueOpen);

        m.Host.RunUntil("NEXT after the final leads to the menu", () => m.World.Scenes.Active.Name == GameScenes.MenuName, 20);
        Assert.Equal(3, m.Bot!.BreakdownsLeft);
        // The final logs a Next too, but that one leads to the menu, so no fourth start follows.
        Assert.Equal(["League_1_Round_1_Started", "League_1_Round_1_Completed", "League_1_Round_1_Next",
            "League_1_Round_2_Started", "League_1_Round_2_Completed", "League_1_Round_2_Next",
            "League_1_Round_3_Started", "League_1_Round_3_Completed", "League_1_Round_3_Next"], m.Events);
    }
}
