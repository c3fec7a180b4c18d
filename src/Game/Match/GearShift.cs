using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The gears of a drag round: at GO the player's truck gets its five-speed box (manual or automatic, as the
/// settings say); the gear-up and gear-down actions shift a manual box; the HUD shows the gear and the shift
/// light (dim, green in the window, red on the limiter) and names each manual shift for a moment. Other matches
/// drive without gears and keep the gauge hidden.
/// </summary>
public class GearShift : Script
{
    public const int Gears = 5;
    public const float MessageSeconds = 1.2f;

    internal const string PerfectText = "PERFECT SHIFT!";
    internal const string EarlyText = "EARLY SHIFT: BOGGED";
    internal const string LateText = "LATE SHIFT: ON THE LIMITER";

    public static readonly Color LightOff = new(0.25f, 0.25f, 0.25f, 0.9f);
    public static readonly Color LightGreen = new(0.2f, 0.95f, 0.3f, 1f);
    public static readonly Color LightRed = new(0.95f, 0.2f, 0.15f, 1f);

    /// <summary>The gauge (gear and light); shown in drag rounds from GO.</summary>
    public GameObject? gauge;

    /// <summary>The keys that shift, shown over the gauge with a manual box.</summary>
    public GameObject? keys;

    internal const string KeysHint = "{ShiftUp} GEAR UP · {ShiftDown} GEAR DOWN";

    /// <summary>Player 2's line of shift keys, named from their own bindings at GO (player 1's follows every change on its own).</summary>
    public Text? secondKeysLabel;

    public Image? light;
    public Text? gearText;

    /// <summary>The line that names a manual shift.</summary>
    public Text? message;

    /// <summary>Whose gears these are (0 player 1, 1 player 2): that player's truck and shift keys.</summary>
    public int player;

    private TruckController? truck;
    private int shownShifts;
    private float messageLeft;

    /// <summary>The truck in gear, or null outside a drag round.</summary>
    public TruckController? Truck => truck;

    /// <summary>The lights turn green: a drag round's truck gets its gears, in first.</summary>
    public void Go()
    {
        truck = null;
        if (Modes.modeSelected == (int)Utility.GameModes.DragRacing)
            truck = SetUpGame.instance?.PlayerTruck(player)?.GetComponent<TruckController>();
        if (truck is not null)
        {
            truck.GearCount = Gears;
            truck.Automatic = GearboxSetting.Current == Gearbox.Automatic;
            truck.ResetGears();
        }
        shownShifts = 0;
        if (secondKeysLabel is not null && truck is { Automatic: false })
            secondKeysLabel.Value = BoundKeys.Label(InputAction.ShiftUp, 1) + " GEAR UP · " + BoundKeys.Label(InputAction.ShiftDown, 1) + " GEAR DOWN";
        gauge?.SetActive(truck is not null);
        keys?.SetActive(truck is { Automatic: false });
        Show();
    }

    /// <summary>A change up, as the gear-up action makes it.</summary>
    public bool ShiftUp() => truck is not null && truck.ShiftUp();

    public bool ShiftDown() => truck is not null && truck.ShiftDown();

    protected override void Update()
    {
        if (truck is null || truck.IsDestroyed)
            return;
        var actions = ActionInput.Find(World, player);
        if (actions is not null)
        {
            if (actions.Down(InputAction.ShiftUp))
                ShiftUp();
            if (actions.Down(InputAction.ShiftDown))
                ShiftDown();
        }
        Show();
        if (messageLeft > 0f)
        {
            messageLeft -= Platform.Timing.Time.DeltaTime;
            if (messageLeft <= 0f)
                message?.GameObject.SetActive(false);
        }
    }

    private void Show()
    {
        if (truck is null)
            return;
        if (light is not null)
            light.Color = truck.OnLimiter ? LightRed : truck.InShiftWindow ? LightGreen : LightOff;
        if (gearText is not null)
            gearText.Value = GearLabel(truck.Gear, truck.Automatic);
        if (truck.Shifts == shownShifts)
            return;
        shownShifts = truck.Shifts;
        if (truck.Automatic || message is null)
            return;
        string? text = truck.LastShift switch
        {
            ShiftQuality.Perfect => PerfectText,
            ShiftQuality.Early => EarlyText,
            ShiftQuality.Late => LateText,
            _ => null,
        };
        if (text is null)
            return;
        message.Value = text;
        message.GameObject.SetActive(true);
        messageLeft = MessageSeconds;
    }

    private static readonly string[] ManualLabels = ["GEAR 1", "GEAR 2", "GEAR 3", "GEAR 4", "GEAR 5"];
    private static readonly string[] AutomaticLabels = ["GEAR 1 A", "GEAR 2 A", "GEAR 3 A", "GEAR 4 A", "GEAR 5 A"];

    // The labels are made once, so showing the gear every frame does not allocate.
    private static string GearLabel(int gear, bool automatic)
    {
        var labels = automatic ? AutomaticLabels : ManualLabels;
        return labels[Math.Clamp(gear, 1, labels.Length) - 1];
    }
}
