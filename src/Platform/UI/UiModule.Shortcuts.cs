namespace Derbyfield.Platform.UI;

public sealed partial class UiModule
{
    private readonly List<object> shortcutHolds = new();

    /// <summary>
    /// True while something covers the game that must not be pressed through with the keyboard (a full-screen ad):
    /// <see cref="KeyShortcut"/>s do nothing then. Main thread only.
    /// </summary>
    public bool ShortcutsSuspended => shortcutHolds.Count > 0;

    /// <summary>Holds (or, with false, lets go of) the keyboard shortcuts on behalf of <paramref name="owner"/>; holds of one owner do not stack.</summary>
    public void SuspendShortcuts(object owner, bool suspend)
    {
        ArgumentNullException.ThrowIfNull(owner);
        bool held = shortcutHolds.Contains(owner);
        if (suspend && !held)
            shortcutHolds.Add(owner);
        else if (!suspend && held)
            shortcutHolds.Remove(owner);
    }
}
