namespace Derbyfield.Game.State;

/// <summary>
/// What a match is: the mode and the numbers that pick its arena, opponents and pay. Made by
/// the ticket factory of the rules for the menu's cards, the command line and the bot; the arena keeps the one it
/// started with, so a restart plays it again. Plain values only (it is written into replays).
/// </summary>
/// <param name="Mode">The mode played.</param>
/// <param name="League">League number from 1 (championship); 0 elsewhere.</param>
/// <param name="Round">League round (1 to 3) or drag round from 1; 0 elsewhere.</param>
/// <param name="Level">
/// Derby level (0 to 10, as stored), Whirlpool level from 1, or the number of the button that started a league
/// or drag race (0 for none).
/// </param>
/// <param name="Reward">
/// What the card offered: for a drag race the coins per round number (the round pays <c>Reward × Round</c>); 0
/// where a level's table sets the pay.
/// </param>
/// <param name="Players">
/// 1, or 2 for two players on one screen (a derby level side by side against the opponents, a derby duel, a drag
/// race player against player).
/// </param>
/// <param name="Duel">For a two-player derby: the two players alone, first to wreck the other twice.</param>
public sealed record MatchTicket(Utility.GameModes Mode, int League, int Round, int Level, int Reward, int Players = 1, bool Duel = false)
{
    public bool TwoPlayers => Players == 2;
}
