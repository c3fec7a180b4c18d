/*
 * Holds one pairing as a round and a two-slot contestant array; a new pairing made without
 * arguments has two default slots and the zero round.
 */
using Derbyfield.Game.State;

namespace Derbyfield.Game.Catalogue;

/// <summary>One pairing of the league bracket, built at run time.</summary>
public sealed class Competition
{
    private Utility.Rounds rounds;

    /// <summary>Exactly two contestants.</summary>
    public opponentData[] opponent;

    public Competition()
    {
        opponent = new opponentData[2];
    }

    public Competition(Utility.Rounds round, opponentData[] opponents)
    {
        ArgumentNullException.ThrowIfNull(opponents);
        if (opponents.Length != 2)
            throw new ArgumentException($"a pairing has exactly two contestants, got {opponents.Length}", nameof(opponents));
        rounds = round;
        // The array is kept, not copied, so later writes by the caller show up here.
        opponent = opponents;
    }

    public Utility.Rounds Round => rounds;
}
