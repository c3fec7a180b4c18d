using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>
/// The way back of a panel or pop-up: while its object is active it stands on the UI module's stack of ways back,
/// above everything opened before it, and the back key (Escape, the pad's B) clicks <see cref="Back"/> when it is the
/// topmost (see <see cref="UiModule.TakeBack"/>). Opening the panel is registering it; closing it takes it off.
/// Main thread only.
/// </summary>
public sealed class BackHandler : Script
{
    /// <summary>The control whose click is the panel's way back (its close, back or resume button).</summary>
    public Button? Back { get; set; }

    /// <summary>Puts a way back on <paramref name="panel"/>: the back key clicks <paramref name="back"/> while the panel is the topmost one open.</summary>
    public static BackHandler Add(GameObject panel, Button back)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(back);
        var handler = panel.GetComponent<BackHandler>() ?? panel.AddComponent<BackHandler>();
        handler.Back = back;
        return handler;
    }

    /// <summary>False while the panel is animating closed: a second press then goes to the panel below.</summary>
    internal bool Open => GetComponent<PanelAnimation>() is not { } anim || anim.IsOpen;

    protected internal override void OnEnable() => UiModule.For(World).PushBack(this);

    protected internal override void OnDisable() => UiModule.For(World).RemoveBack(this);
}
