namespace Derbyfield.Platform.UI;

public sealed partial class UiModule
{
    // Ways back in the order their panels opened; the last is the topmost.
    private readonly List<BackHandler> backStack = new();

    /// <summary>The ways back open now, bottom first.</summary>
    public IReadOnlyList<BackHandler> BackStack => backStack;

    internal void PushBack(BackHandler handler)
    {
        backStack.Remove(handler);
        backStack.Add(handler);
    }

    internal void RemoveBack(BackHandler handler) => backStack.Remove(handler);

    /// <summary>
    /// Answers one press of the back key: the topmost open panel's way back is clicked, and true is returned. True
    /// with nothing done while a cover without a way back of its own (a full-screen ad) is up. False when no panel
    /// has a way back, or the topmost one cannot be clicked now (under a fade or a loading screen), so the caller
    /// does what the screen does then (ask whether to quit). Main thread only.
    /// </summary>
    public bool TakeBack()
    {
        foreach (var (_, panel) in shortcutHolds)
            if (panel is null)
                return true;
        for (int i = backStack.Count - 1; i >= 0; i--)
        {
            var handler = backStack[i];
            if (!handler.Open)
                continue;
            // As a click would: only a way back that is shown, interactable and not covered (by a fade, a loading
            // screen); a covered one leaves the press to the screen, as if no panel had a way back.
            if (handler.Back is not { IsDestroyed: false } back || !back.IsActiveAndEnabled || !back.IsInteractable() || !IsTopmost(back.RectTransform))
                return false;
            back.OnClick.Invoke();
            return true;
        }
        return false;
    }
}
