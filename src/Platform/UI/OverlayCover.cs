using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Marks a UI element that covers the immediate-mode overlays (<see cref="Script.OnGUI"/>) while it is shown:
/// full-screen panels such as loading, pause and results go over a radar as they go over the 3D view.
/// The overlays are drawn just before the first such element in drawing order; without one, over all the UI.
/// </summary>
public sealed class OverlayCover : Behaviour
{
    internal override void RunEnable()
    {
        var covers = UiModule.For(World).Covers;
        if (!covers.Contains(this))
            covers.Add(this);
    }

    internal override void RunDisable() => UiModule.For(World).Covers.Remove(this);

    internal override void RunDestroy() => UiModule.For(World).Covers.Remove(this);
}
