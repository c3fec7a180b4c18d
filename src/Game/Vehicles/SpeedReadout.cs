using System.Globalization;
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The HUD's speedometer for the player's truck or ATV, in km/h: how fast the body really moves over the ground,
/// measured from its travel each frame, so wheels spinning against a wall read 0. Labels come from a table, so
/// driving allocates nothing.
/// </summary>
public class SpeedReadout : Script
{
    public const int MaxShown = 399;

    // Seconds over which the reading settles; one frame's travel jitters with the physics steps.
    private const float Settle = 0.15f;

    private static readonly string[] Labels;

    // NOTE: a static constructor of its own, so the table is built when the HUD makes its readout while the arena
    // loads; with only the field's initialiser it was built on the first frame the readout ran, the race's release.
    static SpeedReadout() => Labels = BuildLabels();

    public Text? label;

    /// <summary>Whose vehicle is measured (0 player 1, 1 player 2).</summary>
    public int player;

    private int shown = -1;
    private GameObject? tracked;
    private Vector3 last;
    private float kmh;

    /// <summary>The speed shown, km/h.</summary>
    public float Kmh => kmh;

    protected override void Update()
    {
        // A truck arena's player trucks, else the derby's ATVs (player 2's lives with the derby's referee).
        var vehicle = SetUpGame.instance?.PlayerTruck(player) ?? GameManagerATV._GM_ATV?.PlayerCar(player);
        float dt = Time.DeltaTime;
        if (vehicle is null || vehicle.IsDestroyed)
        {
            tracked = null;
            kmh = 0f;
        }
        else if (!ReferenceEquals(vehicle, tracked))
        {
            tracked = vehicle;
            last = vehicle.Transform.Position;
            kmh = 0f;
        }
        else if (dt > 0f)
        {
            var at = vehicle.Transform.Position;
            float measured = Vector3.Distance(at, last) / dt * 3.6f;
            last = at;
            // A reset or respawn jumps the body; that is no speed.
            if (measured > MaxShown * 2f)
                measured = kmh;
            kmh += (measured - kmh) * Math.Clamp(dt / Settle, 0f, 1f);
        }
        int whole = Math.Clamp((int)MathF.Round(kmh), 0, MaxShown);
        if (whole == shown || label is null)
            return;
        shown = whole;
        label.Value = Labels[whole];
    }

    private static string[] BuildLabels()
    {
        var labels = new string[MaxShown + 1];
        for (int i = 0; i < MaxShown + 1; i++)
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " km/h";
        return labels;
    }
}
