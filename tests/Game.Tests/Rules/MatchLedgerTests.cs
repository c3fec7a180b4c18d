/*
 * Checks MatchLedger, which decides a match once and then pays for it. Begin opens a ledger on a
 * ticket, Win or Lose decides it, Reopen revives a lost match where that is allowed, Close ends
 * the deciding, and Settle pays the rewards and names the next ticket. Win pays its prize at once,
 * while the table amount follows with Settle. The results land in state shared through
 * World.Current, so the tests compare the stored coins, levels and rounds before and after.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Rules;

public sealed class MatchLedgerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts on its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly GameStateFixture game = new();

    public void Dispose() => game.Dispose();

    private static MatchLedger Begin(MatchTicket ticket) => MatchLedger.Begin(World.Current, ticket);

    [Fact]
    public void The_first_outcome_stands_and_a_settled_win_pays_once_however_often_it_is_asked()
    {
        playerUtilityStore.SetUnlockedDFLevels(3);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        var ledger = Begin(MatchTickets.Derby(3));
        var decided = new List<MatchOutcome>();
        // The list collects the outcomes announced, so the check below shows both which outcome
        // stood and that it was announced once.
        ledger.Decided += (o, _) => decided.Add(o);

        Assert.True(ledger.Win(3f, prize: 500));
        Assert.False(ledger.Lose(2f)); // a death after the winning kill
        Assert.False(ledger.Win(3f, prize: 500)); // a kill past the target
        Assert.False(ledger.Reopen());
        Assert.Equal([MatchOutcome.Won], decided);

        var result = ledger.Settle(0, World.Current.Random);
        // A second Settle returns the same object, and the coin check below shows that it did not
        // pay again.
        Assert.Same(result, ledger.Settle(0, World.Current.Random));
        int table = MatchRewards.DerbyLevelWinAmount(3);
        // The 500 was paid with the winning kill and the table amount with Settle. The result
        // reports their sum, five times that sum as the offer, and level 4 as the next ticket,
        // because level 3 was the last one open.
        Assert.Equal(new MatchResult(MatchOutcome.Won, 500 + table, 5 * (500 + table), true, MatchTickets.Derby(4), null, false), result);
        Assert.Equal(coins + 500 + table, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(4, playerUtilityStore.GetUnlockedDFLevels());

        Assert.True(ledger.ClaimFiveFold());
        Assert.False(ledger.ClaimFiveFold());
        // The claim brings the total up to five times the pay and not to six: it adds the missing
        // four parts to the one already paid.
        Assert.Equal(coins + 5 * (500 + table), playerUtilityStore.GetTotalCoinsYouHave());
    }

    public static TheoryData<MatchTicket, int, int> TwoPlayerWins => new()
    {
        // ticket, prize paid with the winning kill, what the whole match pays
        { MatchTickets.DerbyTwoPlayers(3), 500, 500 + MatchRewards.DerbyLevelWinAmount(3) },
        { MatchTickets.DerbyDuel(3), 0, MatchRewards.DerbyLevelWinAmount(3) },
        { new MatchTicket(Utility.GameModes.DragRacing, 0, 2, 0, 150, Players: 2), 0, 300 },
    };

    [Theory]
    [MemberData(nameof(TwoPlayerWins))]
    public void A_won_two_player_match_pays_player_one_the_normal_amounts_and_opens_or_moves_nothing(MatchTicket ticket, int prize, int total)
    {
        // The ticket's level and round are the furthest ones open, where a one-player win would
        // unlock the next. Unchanged values below therefore show that two-player wins are held
        // back.
        playerUtilityStore.SetUnlockedDFLevels(3);
        playerUtilityStore.SetUnlockedDRRound(2);
        Modes.DragRaceRound = ticket.Round;
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        var ledger = Begin(ticket);

        // Only a duel names a winner. The other tickets pass null, and the ledger must still hold
        // null at the end.
        Assert.True(ledger.Win(3f, prize, winner: ticket.Duel ? 1 : null));
        var result = ledger.Settle(4, World.Current.Random);

        Assert.Equal(new MatchResult(MatchOutcome.Won, total, 5 * total, false, ticket, null, false), result);
        Assert.Equal(coins + total, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(3, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(2, playerUtilityStore.GetUnlockedDragRound());
        Assert.Equal(ticket.Round, Modes.DragRaceRound);
        Assert.Equal(ticket.Duel ? 1 : null, ledger.Winner);
    }

    [Fact]
    public void What_hears_of_a_win_finds_its_winner_and_prize_already_in_the_ledger()
    {
        var ledger = Begin(MatchTickets.DerbyDuel(3));
        (int? Winner, int Paid)? heard = null;
        // The handler reads the ledger while the event is being raised, so Winner and Paid must be
        // set before Decided is called. A check after Win returns would not show that order.
        ledger.Decided += (_, _) => heard = (ledger.Winner, ledger.Paid);
        Assert.True(ledger.Win(3f, prize: 200, winner: 1));
        Assert.Equal((1, 200), heard);
    }

    [Fact]
    public void A_win_asked_for_while_lost_pays_no_prize_until_a_revive_lets_it_win()
    {
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        var ledger = Begin(MatchTickets.Derby(1));
        Assert.True(ledger.Lose(2f));
        // The prize hangs on the outcome being accepted: a refused win must leave the coins alone,
        // or the 2000 would be paid twice after the revive.
        Assert.False(ledger.Win(3f, prize: 2000));
        Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave());

        Assert.True(ledger.Reopen());
        Assert.True(ledger.Win(3f, prize: 2000));
        Assert.Equal(coins + 2000, playerUtilityStore.GetTotalCoinsYouHave());
        ledger.Close();
        // Close also refuses a change after a win that followed a revive.
        Assert.False(ledger.Lose(2f));
    }

    [Fact]
    public void Nothing_is_decided_once_the_player_has_left()
    {
        var ledger = Begin(new MatchTicket(Utility.GameModes.DragRacing, 0, 1, 0, 100));
        ledger.Close();
        Assert.False(ledger.Win(3f));
        Assert.Equal(MatchOutcome.Open, ledger.Outcome);
        // Settling needs a decided outcome, so an open ledger throws and pays nothing.
        Assert.Throws<InvalidOperationException>(() => ledger.Settle(4, World.Current.Random));
    }

    [Fact]
    public void A_lost_league_race_moves_the_bracket_on_without_the_player_lands_on_the_league_list_and_cannot_be_revived()
    {
        // The names are laid out as pairs: the player at index 3 meets C at index 2.
        LeagueRun.Current.Lay(["A", "B", "C", Utility.PlayerName, "E", "F", "G", "H"]);
        var ledger = Begin(MatchTickets.League(1, 1, 1));
        ledger.Lose(3.2f);
        var result = ledger.Settle(0, World.Current.Random);
        Assert.Equal(MatchOutcome.Lost, result.Outcome);
        Assert.Equal(0, result.Paid);
        Assert.Equal(12, ChangeLeague.randomNames.Count);
        // Eight starters and four winners make 12 names. The second pair's winner stands at 8 + 1
        // = 9, and since the player lost, that is C.
        Assert.Equal("C", ChangeLeague.randomNames[9]);
        Assert.True(MMController.LeagueOpen);
        Assert.False(ledger.Reopen());
    }

    [Fact]
    public void A_new_ticket_leaves_no_landing_of_an_earlier_match_behind()
    {
        // A league lost and left for the main menu kept the league landing: the derby played next went back to
        // the menu on NEXT instead of playing on.
        MMController.LeagueOpen = true;
        MMController.DirectMM = true;
        // Play clears both landing flags, selects the ticket's level and makes it the session's
        // ticket, so what an earlier match left in these statics does not reach the next one.
        MatchTickets.Play(MatchTickets.Derby(2));
        Assert.False(MMController.LeagueOpen);
        Assert.False(MMController.DirectMM);
        Assert.Equal(2, playerUtilityStore.GetSelectedLevelNo());
        Assert.Equal(MatchTickets.Derby(2), GameSession.Current.Ticket);
    }
}
