using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>Flips a panel's open/close animation at start and on each <see cref="FadeInOut"/>.</summary>
public sealed class Fading : Script
{
    public PanelAnimation? panelAnimation;

    protected override void Start() => FadeInOut();

    public void FadeInOut() => panelAnimation?.Play();
}
