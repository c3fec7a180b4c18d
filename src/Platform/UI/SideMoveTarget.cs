using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;

namespace Derbyfield.Platform.UI;

/// <summary>
/// While its element is the topmost thing at its centre, the left and right moves of the arrow keys, the d-pad and
/// the left stick are its own: they raise <see cref="OnLeft"/> and <see cref="OnRight"/> instead of moving the
/// focus (a carousel steps with them; up and down still walk its buttons). Main thread only.
/// </summary>
public sealed class SideMoveTarget : Behaviour
{
    public GameEvent OnLeft { get; set; } = new();

    public GameEvent OnRight { get; set; } = new();

    public RectTransform RectTransform => UiObjects.RectOf(this);

    internal override void RunEnable()
    {
        var list = UiModule.For(World).SideTargets;
        if (!list.Contains(this))
            list.Add(this);
    }

    internal override void RunDisable() => UiModule.For(World).SideTargets.Remove(this);

    internal override void RunDestroy() => UiModule.For(World).SideTargets.Remove(this);
}
