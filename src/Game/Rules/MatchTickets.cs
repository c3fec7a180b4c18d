using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Rules;

/// <summary>
/// The one place a <see cref="MatchTicket"/> is made: the menu's cards and level buttons, the command line's
/// --mode, --league, --round and --level (and so the bot, which starts through them) and the restart all come
/// here. Main thread only.
/// </summary>
public static class MatchTickets
{
    /// <summary>Derby level <paramref name="level"/> (0 to 10, as stored).</summary>
    public static MatchTicket Derby(int level) => new(Utility.GameModes.DeathFighter, 0, 0, level, 0);

    /// <summary>Derby level <paramref name="level"/> for two players side by side against its opponents.</summary>
    public static MatchTicket DerbyTwoPlayers(int level) => Derby(level) with { Players = 2 };

    /// <summary>The two players alone in derby level <paramref name="level"/>'s arena, first to wreck the other twice.</summary>
    public static MatchTicket DerbyDuel(int level) => Derby(level) with { Players = 2, Duel = true };

    /// <summary>The arcade mode at the stored selected level, which it keeps.</summary>
    public static MatchTicket Arcade(int level) => new(Utility.GameModes.ArcadeMode, 0, 0, level, 0);

    /// <summary>Round <paramref name="round"/> of league <paramref name="league"/>, started from the league button <paramref name="button"/>.</summary>
    public static MatchTicket League(int league, int round, int button) => new(Utility.GameModes.ChampionshipLeague, league, round, button, 0);

    /// <summary>Drag round <paramref name="round"/>, paying the drag card's rows per round number.</summary>
    public static MatchTicket Drag(int round, int button = 0) => new(Utility.GameModes.DragRacing, 0, round, button, DragRoundUnit());

    /// <summary>Drag round <paramref name="round"/> raced player against player, with no computer opponent.</summary>
    public static MatchTicket DragTwoPlayers(int round, int button = 0) => Drag(round, button) with { Players = 2 };

    /// <summary>Whirlpool level <paramref name="level"/> (from 1).</summary>
    public static MatchTicket Whirlpool(int level) => new(Utility.GameModes.Whirlpool, 0, 0, level, 0);

    /// <summary>
    /// The match a development start names: <paramref name="mode"/> with the numbers given, the rest as the menu
    /// would pick them (league 1, round 1, Whirlpool level 1, the stored derby level); null for a mode there is not.
    /// <paramref name="players"/> 2 makes a two-player derby (a duel with <paramref name="duel"/>) or drag race;
    /// other modes are for one player (the option check refuses two there).
    /// </summary>
    public static MatchTicket? ForOptions(int mode, int? league, int? round, int? level, int players = 1, bool duel = false)
    {
        int stored = playerUtilityStore.GetSelectedLevelNo();
        bool two = players == 2 || duel;
        return (Utility.GameModes)mode switch
        {
            Utility.GameModes.DeathFighter when duel => DerbyDuel(level ?? stored),
            Utility.GameModes.DeathFighter when two => DerbyTwoPlayers(level ?? stored),
            Utility.GameModes.DragRacing when two => DragTwoPlayers(Math.Max(1, round ?? 1), level ?? stored),
            Utility.GameModes.DeathFighter => Derby(level ?? stored),
            Utility.GameModes.ArcadeMode => Arcade(level ?? stored),
            Utility.GameModes.ChampionshipLeague => League(Math.Max(1, league ?? 1), Math.Max(1, round ?? 1), level ?? stored),
            Utility.GameModes.DragRacing => Drag(Math.Max(1, round ?? 1), level ?? stored),
            Utility.GameModes.Whirlpool => Whirlpool(Math.Max(1, level ?? 1)),
            _ => null,
        };
    }

    /// <summary>
    /// Makes <paramref name="ticket"/> the match to play (<see cref="GameSession.Play"/>); a league round goes back
    /// to its own chart when the run has moved past it (a restart after the round was decided).
    /// </summary>
    public static void Play(MatchTicket ticket)
    {
        GameSession.Current.Play(ticket);
        if (ticket.Mode == Utility.GameModes.ChampionshipLeague)
            LeagueRun.Current.RewindTo(ticket.Round);
    }

    /// <summary>Coins a drag round pays per round number: the sum of the drag card's reward rows.</summary>
    public static int DragRoundUnit()
    {
        int unit = 0;
        var cards = GameCatalogue.Current.Cards.modesDescription;
        int drag = (int)Utility.GameModes.DragRacing;
        if (cards.Count > drag)
            foreach (var r in cards[drag].rewards)
                unit = StoredValue.Add(unit, r.reward);
        return unit;
    }
}
