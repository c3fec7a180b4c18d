namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Weighs the presses the X server reported against those raylib's button state showed, and reports each click
/// raylib missed (pressed and released between two polls) once, as a press held for one poll. Main thread only.
/// </summary>
internal sealed class MissedClicks
{
    private int unseen;
    private bool tappedLastPoll;

    /// <summary>True when this poll should show a press that raylib never saw.</summary>
    /// <param name="pressesBelow">Presses the X server reported since the last poll.</param>
    /// <param name="raylibSawPress">Raylib's state went from up to down at this poll.</param>
    /// <param name="downNow">Raylib's state is down at this poll.</param>
    public bool Poll(int pressesBelow, bool raylibSawPress, bool downNow)
    {
        // A press raylib saw before the server's report reached us balances the report that follows.
        unseen = Math.Clamp(unseen + pressesBelow - (raylibSawPress ? 1 : 0), -1, 4);
        // A tap shows as one poll down and the next up; two in a row would merge into one long press.
        if (unseen > 0 && !downNow && !tappedLastPoll)
        {
            unseen--;
            tappedLastPoll = true;
            return true;
        }
        if (downNow)
            unseen = Math.Min(unseen, 0);
        tappedLastPoll = false;
        return false;
    }
}
