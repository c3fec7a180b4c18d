using Derbyfield.Game.Rules;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Match;

/// <summary>
/// The referee of a drag race player against player. The first truck over its own finish line wins; two trucks
/// over in the same physics step are a tie, which goes to player 1. The finish lines report their crossings and the
/// next physics step decides, so the order in which one step hands its triggers over never picks the winner. A race
/// nobody has finished <see cref="TimeLimit"/> s of game time after GO ends with no winner (a loss for the ledger:
/// nothing paid). Main thread only.
/// </summary>
public sealed class TwoPlayerRace : Script
{
    /// <summary>Seconds of game time from GO in which a truck must reach the line; a clean run takes under half.</summary>
    public const float TimeLimit = 60f;

    private readonly double[] finishedAt = [double.NaN, double.NaN];

    /// <summary>Who won (0 player 1, 1 player 2); null while the race runs and when time ran out.</summary>
    public int? Winner { get; private set; }

    /// <summary>The race has been decided: by a finish or by the time limit.</summary>
    public bool Decided { get; private set; }

    /// <summary>Time ran out before either truck reached its line.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Player <paramref name="player"/>'s truck crossed its finish line (in this physics step).</summary>
    public void Finished(int player)
    {
        if (player is 0 or 1 && double.IsNaN(finishedAt[player]))
            finishedAt[player] = Time.TimeSinceStart;
    }

    protected override void FixedUpdate()
    {
        if (Decided)
            return;
        var ledger = MatchLedger.Of(World);
        bool first = !double.IsNaN(finishedAt[0]);
        bool second = !double.IsNaN(finishedAt[1]);
        if (first || second)
        {
            Decided = true;
            // Equal times are one physics step: player 1 takes the tie.
            int winner = second && (!first || finishedAt[1] < finishedAt[0]) ? 1 : 0;
            Winner = winner;
            ledger?.Win(RaceManager.ResultDelay, winner: winner);
            return;
        }
        if (UIController_ATV._UIC_ATV?.race is { Started: true } race && race.SecondsSinceGo >= TimeLimit)
        {
            Decided = true;
            TimedOut = true;
            ledger?.Lose(RaceManager.ResultDelay);
        }
    }
}
