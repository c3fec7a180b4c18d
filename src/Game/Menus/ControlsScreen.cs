using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The controls screen: a row per action with its two keys and two pad controls. A click (or Enter) on a binding
/// waits for the next key, or pad button or stick, for that slot; Escape cancels, Backspace empties the slot.
/// A key that another action had moves here, and the screen says which action lost it. RESET TO DEFAULTS puts
/// every binding back. Each change is stored at once. While it waits, the keys and pad reach nothing else.
/// A PLAYER 1 / PLAYER 2 choice picks whose bindings it shows, and a pad choice which pad that player reads while
/// two play. A key in both players' maps is player 2's while two play; the screen says so when it binds one.
/// Open it with <see cref="Open"/> from any screen that built one.
/// </summary>
public class ControlsScreen : Script
{
    /// <summary>Stick or trigger travel that binds it while the screen waits for a pad control.</summary>
    public const float AxisBindTravel = 0.6f;

    public const string WaitKeyText = "PRESS A KEY · ESC CANCELS · BACKSPACE CLEARS";
    public const string WaitPadText = "PRESS A PAD BUTTON OR MOVE A STICK · ESC CANCELS · BACKSPACE CLEARS";
    public const string IdleText = "CLICK A BINDING TO CHANGE IT";
    public const string ResetText = "EVERY CONTROL IS BACK TO ITS DEFAULT";
    public const string Waiting = "...";
    public const string PadsText = "PLAYER 1 AND PLAYER 2 NOW READ EACH OTHER'S PAD";
    public const string Empty = "—";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>The screen's root, shown while open.</summary>
    public GameObject? panel;

    /// <summary>Captions of the slot buttons, by action × <see cref="ActionMap.SlotCount"/> + slot.</summary>
    public List<Text> slotLabels = new();

    /// <summary>What the screen is waiting for, or how to start.</summary>
    public Text? status;

    /// <summary>The last change's clash, if any.</summary>
    public Text? warning;

    /// <summary>PLAYER 1 / PLAYER 2: whose bindings show.</summary>
    public SegmentRow? playerChoice;

    /// <summary>FIRST PAD / SECOND PAD: the pad the shown player reads while two play.</summary>
    public SegmentRow? padChoice;

    private int player;

    private int capturing = -1;
    private int captureFrame;
    private readonly float[] lastAxes = new float[PadAxisCount];

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The slot waiting for a key (action × slot count + slot), or −1.</summary>
    public int Capturing => capturing;

    public string Warning => warning?.Value ?? "";

    /// <summary>Whose bindings show: 0 player 1, 1 player 2.</summary>
    public int Player => player;

    private ActionInput? Reader => ActionInput.Find(World, player);

    private ActionMap? Map => player == 0 ? World.GetService<ActionMap>() : Reader?.Map;

    private ActionMap? OtherMap => ActionInput.Find(World, 1 - player)?.Map ?? (player == 1 ? World.GetService<ActionMap>() : null);

    private InputModule? Keys => World.GetService<InputModule>();

    public void Open()
    {
        if (panel is null)
            return;
        panel.SetActive(true);
        // Backspace and the like must not reach the screens behind while this one is up.
        UiModule.For(World).SuspendShortcuts(this, true, panel.Transform);
        SetWarning("");
        Refresh();
    }

    public void Close()
    {
        EndCapture();
        // The key that closed the screen is spent: the screens behind do not see it in this frame.
        if (Keys is { Claimed: false } keys)
        {
            keys.Claim(this);
            keys.ReleaseClaim(this);
        }
        UiModule.For(World).SuspendShortcuts(this, false);
        panel?.SetActive(false);
    }

    /// <summary>Waits for the next key or pad control for slot <paramref name="index"/> (action × slot count + slot).</summary>
    public void BeginCapture(int index)
    {
        if (Map is null || (uint)index >= (uint)(ActionMap.ActionCount * ActionMap.SlotCount))
            return;
        EndCapture();
        capturing = index;
        captureFrame = Time.FrameCount;
        var keys = Keys;
        keys?.Claim(this);
        for (int a = 0; a < lastAxes.Length; a++)
            lastAxes[a] = keys is null ? 0f : Math.Abs(keys.GetGamepadAxis((GamepadAxis)a));
        Refresh();
    }

    /// <summary>Shows <paramref name="who"/>'s bindings (0 player 1, 1 player 2) for changing.</summary>
    public void ShowPlayer(int who)
    {
        if ((uint)who >= ActionMap.MaxPlayers)
            return;
        EndCapture();
        // Player 2's reader is made with their defaults if the world has none yet.
        if (who == 1 && Map is not null)
            ActionInput.Of(World, 1);
        player = who;
        SetWarning("");
        Refresh();
    }

    /// <summary>
    /// The shown player reads pad <paramref name="pad"/> (0 the first, 1 the second) while two play; the other player
    /// takes the pad left over, so the two never share one. Stored.
    /// </summary>
    public void SetPad(int pad)
    {
        if ((uint)pad >= InputSnapshot.MaxGamepads || Reader is not { } reader)
            return;
        EndCapture();
        bool swapped = reader.Pad != pad;
        reader.Pad = pad;
        if (ActionInput.Find(World, 1 - player) is { } other)
            other.Pad = 1 - pad;
        ControlsSetting.Save();
        SetWarning(swapped ? PadsText : "");
        Refresh();
    }

    /// <summary>Every binding of the shown player back to its default, and the pads to theirs, stored.</summary>
    public void ResetToDefaults()
    {
        EndCapture();
        Map?.ResetToDefaults();
        for (int p = 0; p < ActionMap.MaxPlayers; p++)
            if (ActionInput.Find(World, p) is { } reader)
                reader.Pad = p;
        ControlsSetting.Save();
        SetWarning(ResetText);
        Refresh();
    }

    protected override void OnDisable()
    {
        EndCapture();
        UiModule.For(World).SuspendShortcuts(this, false);
    }

    protected override void Update()
    {
        if (capturing < 0 || Time.FrameCount == captureFrame || Keys is not { } keys || Map is not { } map)
            return;
        int slot = capturing % ActionMap.SlotCount;
        if (keys.GetKeyDown(Key.Escape))
        {
            EndCapture();
            Refresh();
            return;
        }
        if (keys.GetKeyDown(Key.Backspace))
        {
            Assign(map, InputBinding.None);
            return;
        }
        var got = ActionMap.IsKeySlot(slot) ? NextKey(keys) : NextPad(keys);
        if (!got.IsNone)
            Assign(map, got);
    }

    private static InputBinding NextKey(InputModule keys)
    {
        for (int k = 1; k < KeyCount; k++)
            if (keys.GetKeyDown((Key)k))
                return InputBinding.Of((Key)k);
        return InputBinding.None;
    }

    private InputBinding NextPad(InputModule keys)
    {
        if (!keys.GamepadConnected)
            return InputBinding.None;
        for (int b = 0; b < PadButtonCount; b++)
            if (keys.GetGamepadButtonDown((GamepadButton)b))
                return InputBinding.Of((GamepadButton)b);
        var found = InputBinding.None;
        for (int a = 0; a < PadAxisCount; a++)
        {
            var axis = (GamepadAxis)a;
            float v = keys.GetGamepadAxis(axis);
            // A stick already pushed when the wait began must come back first.
            if (found.IsNone && Math.Abs(v) >= AxisBindTravel && lastAxes[a] < AxisBindTravel && (v > 0f || !InputBinding.IsTrigger(axis)))
                found = InputBinding.Of(axis, v > 0f);
            lastAxes[a] = Math.Abs(v);
        }
        return found;
    }

    private void Assign(ActionMap map, InputBinding binding)
    {
        var action = (InputAction)(capturing / ActionMap.SlotCount);
        int slot = capturing % ActionMap.SlotCount;
        EndCapture();
        map.Set(action, slot, binding, out var moved);
        ControlsSetting.Save();
        if (moved is { } from)
        {
            string lost = BoundKeys.ActionName(from.Action);
            string left = HasKind(map, from.Action, ActionMap.IsKeySlot(from.Slot)) ? "" : ActionMap.IsKeySlot(from.Slot) ? $" · {lost} HAS NO KEY NOW" : $" · {lost} HAS NO PAD CONTROL NOW";
            SetWarning($"{BoundKeys.Label(binding)} MOVED FROM {lost} TO {BoundKeys.ActionName(action)}{left}");
        }
        else if (binding.IsKeyboard && OtherMap?.Owner(binding) is { } shared)
        {
            // The maps are not changed across: one player alone still has every key of their own map.
            string theirs = BoundKeys.ActionName(shared.Action);
            SetWarning($"{BoundKeys.Label(binding)} IS ALSO PLAYER {2 - player}'S {theirs} · WHEN TWO PLAY IT GOES TO PLAYER 2");
        }
        else
        {
            SetWarning("");
        }
        Refresh();
    }

    private static string Caption(InputBinding b) => b.IsNone ? Empty : BoundKeys.Label(b);

    private static bool HasKind(ActionMap map, InputAction action, bool keys)
    {
        for (int s = 0; s < ActionMap.SlotCount; s++)
            if (ActionMap.IsKeySlot(s) == keys && !map.Get(action, s).IsNone)
                return true;
        return false;
    }

    private void EndCapture()
    {
        if (capturing < 0)
            return;
        capturing = -1;
        Keys?.ReleaseClaim(this);
    }

    private void SetWarning(string text)
    {
        if (warning is not null)
            warning.Value = text;
    }

    /// <summary>Writes every slot's caption and the status line from the map.</summary>
    public void Refresh()
    {
        if (Map is not { } map)
            return;
        for (int i = 0; i < slotLabels.Count && i < ActionMap.ActionCount * ActionMap.SlotCount; i++)
            slotLabels[i].Value = i == capturing ? Waiting : Caption(map.Get((InputAction)(i / ActionMap.SlotCount), i % ActionMap.SlotCount));
        if (status is not null)
            status.Value = capturing < 0 ? IdleText : ActionMap.IsKeySlot(capturing % ActionMap.SlotCount) ? WaitKeyText : WaitPadText;
        playerChoice?.Show(player);
        padChoice?.Show(Reader?.Pad ?? player);
    }
}
