using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Rules;

/// <summary>
/// One match's outcome and everything it pays and moves, decided in one place. The referee and the race call
/// <see cref="Win"/> or <see cref="Lose"/>; the first outcome stands (only a revive reopens a loss, and
/// nothing is decided once the player has left). The results call <see cref="Settle"/> once the screens are due:
/// it applies, in this order, the payout, the unlocks, the bracket advance, the round or level counter and the
/// landing flags, and returns the <see cref="MatchResult"/> the panels draw; asked again it returns the same
/// record and changes nothing. One per arena scene, a service of its world. Main thread only.
/// </summary>
public sealed class MatchLedger
{
    private bool prizePaid;
    private bool fiveFoldClaimed;

    private MatchLedger(MatchTicket ticket) => Ticket = ticket;

    /// <summary>The match being played.</summary>
    public MatchTicket Ticket { get; }

    /// <summary>Open, won or lost.</summary>
    public MatchOutcome Outcome { get; private set; }

    /// <summary>The player has left the match: nothing more is decided.</summary>
    public bool Closed { get; private set; }

    /// <summary>Coins this match has paid so far, the five-fold claim included.</summary>
    public int Paid { get; private set; }

    /// <summary>The referee's prize has been paid (at the kill that won the match).</summary>
    public bool PrizePaid => prizePaid;

    /// <summary>The settled result, or null before <see cref="Settle"/>.</summary>
    public MatchResult? Result { get; private set; }

    /// <summary>An outcome was decided, with the seconds of game time until its screens are due.</summary>
    public event Action<MatchOutcome, float>? Decided;

    /// <summary>Starts the ledger of a new match on <paramref name="world"/>, in place of the last one.</summary>
    public static MatchLedger Begin(World world, MatchTicket ticket)
    {
        var ledger = new MatchLedger(ticket);
        world.SetService(ledger);
        return ledger;
    }

    /// <summary>The ledger of the match on <paramref name="world"/>, or null outside a match.</summary>
    public static MatchLedger? Of(World world) => world.GetService<MatchLedger>();

    /// <summary>The ledger of the match running on this thread, or null.</summary>
    public static MatchLedger? Current => World.CurrentOrNull is { } world ? Of(world) : null;

    /// <summary>
    /// In a two-player match the player who won it (0 for player 1, 1 for player 2), or null: a one-player match, a
    /// side-by-side derby won or lost together, or no outcome yet.
    /// </summary>
    public int? Winner { get; private set; }

    /// <summary>
    /// The match is won, its screens due in <paramref name="resultsDelay"/> s; the referee's <paramref name="prize"/>
    /// is paid now, once a match. In a two-player duel or race <paramref name="winner"/> names the player who won.
    /// False (and nothing paid) when the match was already decided or left.
    /// </summary>
    public bool Win(float resultsDelay, int prize = 0, int? winner = null)
    {
        if (Closed || Outcome != MatchOutcome.Open)
            return false;
        Outcome = MatchOutcome.Won;
        Winner = winner;
        if (!prizePaid)
        {
            prizePaid = true;
            Pay(prize);
        }
        // Raised last, so what hears of the win finds its winner and its prize already in the ledger.
        Decided?.Invoke(MatchOutcome.Won, resultsDelay);
        return true;
    }

    /// <summary>The match is lost, its screens due in <paramref name="resultsDelay"/> s; false when already decided or left.</summary>
    public bool Lose(float resultsDelay)
    {
        if (Closed || Outcome != MatchOutcome.Open)
            return false;
        Outcome = MatchOutcome.Lost;
        Decided?.Invoke(MatchOutcome.Lost, resultsDelay);
        return true;
    }

    /// <summary>
    /// A revive takes back a loss; false for anything else, and for a lost league race, whose loss has moved the
    /// bracket on (the league has no revive).
    /// </summary>
    public bool Reopen()
    {
        if (Closed || Outcome != MatchOutcome.Lost || Ticket.Mode == Utility.GameModes.ChampionshipLeague)
            return false;
        Outcome = MatchOutcome.Open;
        Result = null;
        return true;
    }

    /// <summary>The player leaves: an outcome not decided by now never is.</summary>
    public void Close() => Closed = true;

    /// <summary>
    /// Applies the decided outcome once and returns what it came to. <paramref name="count"/> is how many drag
    /// rounds or Whirlpool levels there are; <paramref name="random"/> decides the league's other pairings, and
    /// <paramref name="league"/> is the league's reward table as the results show it (the catalogue's when null).
    /// </summary>
    public MatchResult Settle(int count, RandomSource random, LeagueData? league = null)
    {
        if (Result is { } settled)
            return settled;
        if (Outcome == MatchOutcome.Open)
            throw new InvalidOperationException("A match still open has no result.");
        Result = Outcome == MatchOutcome.Won ? SettleWin(count, random, league) : SettleLoss(random);
        return Result;
    }

    /// <summary>The five-fold claim of a settled win: pays what it adds, once a match. False when there is nothing to claim.</summary>
    public bool ClaimFiveFold()
    {
        if (Result is not { Outcome: MatchOutcome.Won } won || fiveFoldClaimed || won.FiveFoldTopUp <= 0)
            return false;
        fiveFoldClaimed = true;
        Pay(won.FiveFoldTopUp);
        return true;
    }

    /// <summary>Coins the match's screens give besides its outcome (a bonus button); counted in <see cref="Paid"/>.</summary>
    public void PayBonus(int coins) => Pay(coins);

    private MatchResult SettleWin(int count, RandomSource random, LeagueData? league)
    {
        var t = Ticket;
        bool unlocked = false;
        MatchTicket next = t;
        string? champion = null;
        bool finished = false;
        if (t.TwoPlayers)
        {
            // Two players on one screen: player 1's profile is paid the normal amounts, and nothing opens or moves
            // on (no level, no round); NEXT plays the same match again.
            int payout = TwoPlayerPayout(t);
            Pay(payout);
            return new MatchResult(MatchOutcome.Won, Paid, Saturated(5L * Paid), false, t, null, false);
        }
        switch (t.Mode)
        {
            case Utility.GameModes.DragRacing:
                {
                    int payout = (int)Math.Clamp((long)t.Reward * t.Round, int.MinValue, int.MaxValue);
                    Paid = StoredValue.Add(Paid, payout);
                    unlocked = MatchRewards.DragRoundWon(payout, count);
                    next = t with { Round = MatchRewards.DragRoundAfter(t.Round, count) };
                    break;
                }
            case Utility.GameModes.DeathFighter:
                {
                    int payout = MatchRewards.DerbyLevelWinAmount(t.Level);
                    Paid = StoredValue.Add(Paid, payout);
                    unlocked = MatchRewards.DerbyLevelWon(t.Level, payout);
                    if (unlocked)
                        next = t with { Level = StoredValue.Add(t.Level, 1) };
                    finished = t.Level == MatchRewards.LastDerbyLevel;
                    break;
                }
            case Utility.GameModes.Whirlpool:
                {
                    int payout = MatchRewards.WhirlpoolLevelPayout(t.Level);
                    Paid = StoredValue.Add(Paid, payout);
                    unlocked = playerUtilityStore.GetUnlockedWPLevels() == t.Level && t.Level < count;
                    finished = !MatchRewards.WhirlpoolLevelWon(t.Level, count, payout);
                    if (!finished)
                        next = t with { Level = t.Level + 1 };
                    break;
                }
            case Utility.GameModes.ChampionshipLeague:
                {
                    int payout = LeagueRoundPayout(league ?? CatalogueLeague(t.League), t.Round);
                    Pay(payout);
                    var winners = LeagueRun.Current.Advance(t.Round, playerWon: true, random);
                    champion = t.Round >= LeagueBracket.FinalRound && winners.Count > 0 ? winners[0] : null;
                    unlocked = MatchRewards.LeagueRoundWon();
                    if (t.Round < MatchRewards.FinalRound)
                        next = t with { Round = t.Round + 1 };
                    break;
                }
        }
        return new MatchResult(MatchOutcome.Won, Paid, Saturated(5L * Paid), unlocked, next, champion, finished);
    }

    private MatchResult SettleLoss(RandomSource random)
    {
        string? champion = null;
        if (Ticket.Mode == Utility.GameModes.ChampionshipLeague)
        {
            // A lost race ends the league: the chart shows who goes on without the player, the menu opens the league list.
            var winners = LeagueRun.Current.Advance(Ticket.Round, playerWon: false, random);
            champion = Ticket.Round >= LeagueBracket.FinalRound && winners.Count > 0 ? winners[0] : null;
            GameSession.Current.LeagueOpen = true;
        }
        return new MatchResult(MatchOutcome.Lost, 0, 0, false, Ticket, champion, false);
    }

    // What a won two-player match pays besides a prize paid with the win: the derby level's table amount (in a duel
    // the level's prize once, whoever won, as the duel's referee pays none at the kill), or the drag round's amount.
    private static int TwoPlayerPayout(MatchTicket t) => t.Mode switch
    {
        Utility.GameModes.DeathFighter => MatchRewards.DerbyLevelWinAmount(t.Level),
        Utility.GameModes.DragRacing => Saturated((long)t.Reward * t.Round),
        _ => 0,
    };

    private static LeagueData? CatalogueLeague(int league)
    {
        var leagues = GameCatalogue.Current.Cards.leaguesData;
        return league >= 1 && league <= leagues.Count ? leagues[league - 1] : null;
    }

    /// <summary>What round <paramref name="round"/> of <paramref name="league"/> pays: the sum of its reward rows (0 without them).</summary>
    public static int LeagueRoundPayout(LeagueData? league, int round)
    {
        if (league is null)
            return 0;
        var rounds = league.rewardsRoundWise;
        if (round < 1 || round > rounds.Length)
            return 0;
        int total = 0;
        foreach (var row in rounds[round - 1].rewards)
            total = Saturated((long)total + row.reward);
        return total;
    }

    private void Pay(int coins)
    {
        MatchRewards.AddCoins(coins);
        Paid = StoredValue.Add(Paid, coins);
    }

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
