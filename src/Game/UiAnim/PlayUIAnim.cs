using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>Flips the open/close animation of the panel on this object (the loading screen's fade panel).</summary>
public sealed class PlayUIAnim : Script
{
    public float delay;

    public void PlayAnim() => GetComponent<PanelAnimation>()?.Play();
}
