namespace Derbyfield.Game.Match;

/// <summary>The replays of the matches played, as the results screens reach them (the REPLAY button).</summary>
public interface IMatchReplays
{
    /// <summary>Ends the recording of the match on screen and asks the host to show it; false when there is none.</summary>
    bool WatchThisMatch();
}
