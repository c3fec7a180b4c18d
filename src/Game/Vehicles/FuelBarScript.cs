using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>Holds the on-screen health bar image; the bar is driven by the health components.</summary>
public class FuelBarScript : Script
{
    public Image? fuelBar;
}
