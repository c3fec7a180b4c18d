namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    /// <summary>The results' REPLAY button: the match just played, shown again by the host (it pays and stores nothing).</summary>
    public void ReplayMatch() => World.GetService<IMatchReplays>()?.WatchThisMatch();
}
