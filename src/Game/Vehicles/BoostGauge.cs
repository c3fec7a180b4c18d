using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>The HUD's boost gauge: fills with the boost the player's ATV or truck has left.</summary>
public class BoostGauge : Script
{
    public Image? fill;

    /// <summary>The player's control values, which carry the truck's boost reserve.</summary>
    public VehicleControlReceiver? receiver;

    private GameObject? tracked;
    private AtvMotor? motor;

    protected override void Update()
    {
        if (fill is null)
            return;
        var player = SetUpGame.instance?.activePlayer;
        if (!ReferenceEquals(player, tracked))
        {
            tracked = player;
            motor = player?.GetComponentInChildren<AtvMotor>(includeInactive: true);
        }
        fill.FillAmount = motor is not null ? motor.BoostReserve : receiver?.TruckBoostReserve ?? 1f;
    }
}
