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

    /// <summary>Whose vehicle's boost this shows (0 player 1, 1 player 2); <see cref="receiver"/> is that player's.</summary>
    public int player;

    private GameObject? tracked;
    private AtvMotor? motor;

    protected override void Update()
    {
        if (fill is null)
            return;
        var vehicle = SetUpGame.instance?.PlayerTruck(player);
        if (!ReferenceEquals(vehicle, tracked))
        {
            tracked = vehicle;
            motor = vehicle?.GetComponentInChildren<AtvMotor>(includeInactive: true);
        }
        fill.FillAmount = motor is not null ? motor.BoostReserve : receiver?.TruckBoostReserve ?? 1f;
    }
}
