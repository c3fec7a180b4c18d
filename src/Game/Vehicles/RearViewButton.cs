using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The HUD's rear-view control: switches the rear-view camera of whichever truck the player drives. Hidden while
/// the player's vehicle has no truck health (an ATV in the derby). Sits on the HUD, not on the button it hides.
/// </summary>
public sealed class RearViewButton : Script
{
    public Button? button;

    private HealthScript? Target => SetUpGame.instance?.activePlayer?.GetComponent<HealthScript>();

    public void Toggle() => Target?.OnBackCamera();

    protected override void Update()
    {
        if (button is null)
            return;
        var target = Target;
        bool show = target is not null && target.BackCameraObject is not null;
        if (button.GameObject.ActiveSelf != show)
            button.GameObject.SetActive(show);
    }
}
