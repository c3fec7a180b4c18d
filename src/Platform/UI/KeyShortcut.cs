using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Timing;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Desktop keys for an on-screen control: a key press clicks the <see cref="Button"/> on the same object, and
/// held <see cref="Decrease"/>/<see cref="Increase"/> keys move the <see cref="Slider"/> there; the same for the
/// bound keys and pad controls of <see cref="Action"/>, <see cref="DecreaseAction"/> and <see cref="IncreaseAction"/>.
/// Only while the control is on screen and interactable, so a hidden panel's shortcut does nothing.
/// </summary>
public sealed class KeyShortcut : Script
{
    /// <summary>Keys that click the button.</summary>
    public Key[] Keys { get; set; } = [];

    /// <summary>Pad buttons that click the button, for a control the focus does not reach (a full-screen tap area).</summary>
    public GamepadButton[] PadButtons { get; set; } = [];

    /// <summary>Keys that move the slider down and up while held.</summary>
    public Key[] Decrease { get; set; } = [];

    public Key[] Increase { get; set; } = [];

    /// <summary>An action whose press clicks the button, as its bindings stand at the time.</summary>
    public InputAction? Action { get; set; }

    /// <summary>Whose bindings of the actions count: 0 player 1, 1 player 2.</summary>
    public int Player { get; set; }

    /// <summary>Actions that move the slider down and up while held.</summary>
    public InputAction? DecreaseAction { get; set; }

    public InputAction? IncreaseAction { get; set; }

    /// <summary>Share of the slider's range moved per second of held key, on real time.</summary>
    public float SlideRate { get; set; } = 1f;

    /// <summary>Adds click keys to the button (or slider keys' holder) <paramref name="control"/> sits on.</summary>
    public static KeyShortcut Add(Component control, params Key[] keys)
    {
        var shortcut = control.GameObject.GetComponent<KeyShortcut>() ?? control.GameObject.AddComponent<KeyShortcut>();
        shortcut.Keys = keys;
        return shortcut;
    }

    /// <summary>Makes a press of <paramref name="action"/> by <paramref name="player"/> (0 player 1, 1 player 2) click the button <paramref name="control"/> sits on.</summary>
    public static KeyShortcut Add(Component control, InputAction action, int player = 0)
    {
        if ((uint)player >= ActionMap.MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(player), player, $"players run 0 to {ActionMap.MaxPlayers - 1}");
        var shortcut = Add(control);
        shortcut.Action = action;
        shortcut.Player = player;
        return shortcut;
    }

    private Button? button;
    private Slider? slider;
    private int enabledFrame = -1;

    protected internal override void Awake()
    {
        button = GetComponent<Button>();
        slider = GetComponent<Slider>();
    }

    // A press that opens a panel must not also click that panel's own shortcut in the same frame.
    protected internal override void OnEnable() => enabledFrame = Time.FrameCount;

    protected internal override void Update()
    {
        if (Time.FrameCount == enabledFrame)
            return;
        // A key pressed while an ad or a confirmation covers the screen must not press the buttons behind it.
        if (UiModule.For(World).ShortcutSuspended(Transform))
            return;
        var ui = UiModule.For(World);
        if (button is not null && button.IsActiveAndEnabled && button.IsInteractable()
            && (AnyDown(ui, Keys) || AnyPadDown(ui, PadButtons) || (Action is { } a && Reader()?.Down(a) == true)))
            button.OnClick.Invoke();
        if (slider is not null && slider.IsActiveAndEnabled && slider.IsInteractable())
        {
            int dir = (AnyHeld(Increase) || Held(IncreaseAction) ? 1 : 0) - (AnyHeld(Decrease) || Held(DecreaseAction) ? 1 : 0);
            if (dir != 0)
                slider.NormalizedValue += dir * SlideRate * Time.UnscaledDeltaTime;
        }
    }

    private bool Held(InputAction? action) => action is { } a && Reader()?.Held(a) == true;

    // Player 1's is the world's service; player 2's is there only once two can play.
    private ActionInput? Reader() => Player == 0 ? World.GetService<ActionInput>() : ActionInput.Find(World, Player);

    // A key that pressed the focused control this frame is not also a shortcut for another.
    private static bool AnyDown(UiModule ui, Key[] keys)
    {
        foreach (var k in keys)
            if (PlayerInput.GetKeyDown(k) && !ui.FocusUsedKey(k))
                return true;
        return false;
    }

    private static bool AnyPadDown(UiModule ui, GamepadButton[] buttons)
    {
        foreach (var b in buttons)
            if (PlayerInput.GetGamepadButtonDown(b) && !ui.FocusUsedPadButton(b))
                return true;
        return false;
    }

    private static bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (PlayerInput.GetKey(k))
                return true;
        return false;
    }
}
