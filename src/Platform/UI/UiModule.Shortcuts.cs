using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

public sealed partial class UiModule
{
    private readonly List<(object Owner, Transform? Panel)> shortcutHolds = new();

    /// <summary>
    /// True while something covers the game that must not be pressed through with the keyboard (a full-screen ad,
    /// a confirmation): <see cref="KeyShortcut"/>s do nothing then, except those on the covering panel itself.
    /// Main thread only.
    /// </summary>
    public bool ShortcutsSuspended => shortcutHolds.Count > 0;

    /// <summary>
    /// Holds (or, with false, lets go of) the keyboard shortcuts on behalf of <paramref name="owner"/>; holds of one
    /// owner do not stack. Shortcuts inside <paramref name="panel"/> (the covering panel's own buttons) keep working.
    /// </summary>
    public void SuspendShortcuts(object owner, bool suspend, Transform? panel = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int held = shortcutHolds.FindIndex(h => ReferenceEquals(h.Owner, owner));
        if (suspend && held < 0)
            shortcutHolds.Add((owner, panel));
        else if (!suspend && held >= 0)
            shortcutHolds.RemoveAt(held);
    }

    /// <summary>Whether a shortcut on <paramref name="control"/> is held back: some hold covers it and it is not on that hold's panel.</summary>
    public bool ShortcutSuspended(Transform control)
    {
        foreach (var (_, panel) in shortcutHolds)
            if (panel is null || !control.IsChildOf(panel))
                return true;
        return false;
    }
}
