using Derbyfield.Game.State;

namespace Derbyfield.Game.Rules;

/// <summary>
/// A decided match as the results screens draw it. Made once per match by <see cref="MatchLedger.Settle"/>.
/// </summary>
/// <param name="Outcome">Won or lost.</param>
/// <param name="Paid">Coins the match paid in all (a derby's prize at the winning kill included); 0 for a loss.</param>
/// <param name="FiveFold">What the win comes to with the five-fold claim: five times <paramref name="Paid"/>.</param>
/// <param name="Unlocked">The win opened a level, round or league that was locked.</param>
/// <param name="Next">The ticket NEXT plays: the following round or level, or the one just played after a loss.</param>
/// <param name="Champion">The league's champion after its final, or null.</param>
/// <param name="Finished">The win was the mode's last (the derby's level 10, the Whirlpool's last level): NEXT leads to the menu.</param>
public sealed record MatchResult(MatchOutcome Outcome, int Paid, int FiveFold, bool Unlocked, MatchTicket Next, string? Champion, bool Finished)
{
    /// <summary>What the five-fold claim adds to what was paid, so the win ends at <see cref="FiveFold"/>.</summary>
    public int FiveFoldTopUp => StoredValue.Add(FiveFold, -Paid);
}
