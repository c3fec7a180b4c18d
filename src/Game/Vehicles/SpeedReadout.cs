using System.Globalization;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>The HUD's speedometer for the player's truck or ATV, in km/h. Labels come from a table, so driving allocates nothing.</summary>
public class SpeedReadout : Script
{
    public const int MaxShown = 399;

    private static readonly string[] Labels = BuildLabels();

    public Text? label;

    private int shown = -1;

    protected override void Update()
    {
        var player = SetUpGame.instance?.activePlayer;
        float speed = player?.GetComponent<TruckController>()?.Speed ?? player?.GetComponent<AtvVehicle>()?.SpeedKmh ?? 0f;
        int kmh = Math.Clamp((int)MathF.Round(speed), 0, MaxShown);
        if (kmh == shown || label is null)
            return;
        shown = kmh;
        label.Value = Labels[kmh];
    }

    private static string[] BuildLabels()
    {
        var labels = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++)
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " km/h";
        return labels;
    }
}
