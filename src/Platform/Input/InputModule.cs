using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Input;

/// <summary>
/// Polls the input device at the start of every frame and derives what the game reads through <see cref="Input"/>:
/// key and button edges, touch phases, and the pointers the UI event system reads (<see cref="IPointerInput"/>).
/// Everything it reports holds for the whole frame (fixed steps, updates, late updates). Main thread only; no allocation per frame.
/// </summary>
public sealed partial class InputModule : WorldModule, IPointerInput
{
    /// <summary>Polls before every other module, so modules that read input in their own poll see this frame's state.</summary>
    public const int PollOrder = -1000;

    private readonly InputSnapshot snapshot = new();
    private readonly bool[] keyHeld = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keyDown = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keyUp = new bool[InputSnapshot.KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    // Either pad, as the menus and a lone player read them; then each pad on its own.
    private readonly bool[] padHeld = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] padDown = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] padUp = new bool[InputSnapshot.ButtonCount];
    private readonly bool[][] eachPadHeld = [new bool[InputSnapshot.ButtonCount], new bool[InputSnapshot.ButtonCount]];
    private readonly bool[][] eachPadDown = [new bool[InputSnapshot.ButtonCount], new bool[InputSnapshot.ButtonCount]];
    private int heldKeyCount;
    private bool anyKeyDown;
    private object? claim;
    private bool releaseClaim;

    public InputModule(World world, IInputDevice device)
    {
        World = world;
        Device = device;
        world.SetService(this);
        world.SetService<IPointerInput>(this);
    }

    /// <summary>Creates the module, adds it to <paramref name="world"/> and registers it as the world's input and pointer source.</summary>
    public static InputModule Install(World world, IInputDevice device) => world.AddModule(new InputModule(world, device));

    public World World { get; }

    /// <summary>The device polled each frame; the desktop host swaps in the window's device once the window is open.</summary>
    public IInputDevice Device { get; set; }

    public override int Order => PollOrder;

    /// <summary>When the device has no accelerometer, J/L and the pad's right stick tilt x, I/K and the right stick tilt z. On by default.</summary>
    public bool TiltFromKeys { get; set; } = true;

    /// <summary>This frame's raw snapshot, as the device wrote it.</summary>
    public InputSnapshot Snapshot => snapshot;

    public Vector2 MousePosition => snapshot.MousePosition;

    public float MouseScroll => snapshot.MouseScroll;

    /// <summary>Whether any pad is connected.</summary>
    public bool GamepadConnected => snapshot.GamepadConnected || snapshot.SecondGamepadConnected;

    /// <summary>Whether pad <paramref name="pad"/> (0 or 1, in the order the device found them) is connected.</summary>
    public bool IsGamepadConnected(int pad) => snapshot.IsGamepadConnected(pad);

    /// <summary>Pads connected now, 0 to <see cref="InputSnapshot.MaxGamepads"/>.</summary>
    public int GamepadCount => (snapshot.GamepadConnected ? 1 : 0) + (snapshot.SecondGamepadConnected ? 1 : 0);

    /// <summary>Accelerometer in g, or the tilt derived from keys and pad (each axis −1..1) when the device has none.</summary>
    public Vector3 Acceleration { get; private set; }

    public bool AnyKey => heldKeyCount > 0;

    public bool AnyKeyDown => anyKeyDown;

    /// <summary>
    /// True while one owner (the controls screen waiting for a key) takes the keys and the pad for itself: the
    /// <see cref="Input"/> facade and the action map then read them as idle, while the owner reads this module.
    /// The mouse and touches stay with everyone.
    /// </summary>
    public bool Claimed => claim is not null;

    /// <summary>Takes the keys and pad for <paramref name="owner"/> from now on (see <see cref="Claimed"/>).</summary>
    public void Claim(object owner)
    {
        claim = owner;
        releaseClaim = false;
    }

    /// <summary>
    /// Gives the keys back from the next frame on, so the press that ended the claim does nothing else this
    /// frame (an Escape that cancels does not also ask to quit). Ignored when <paramref name="owner"/> holds no claim.
    /// </summary>
    public void ReleaseClaim(object owner)
    {
        if (ReferenceEquals(claim, owner))
            releaseClaim = true;
    }

    public override void PollInput()
    {
        if (releaseClaim)
        {
            claim = null;
            releaseClaim = false;
        }
        snapshot.Clear();
        Device.Poll(snapshot);
        UpdateKeys();
        UpdateEdges(mouseHeld, mouseDown, mouseUp, 0);
        UpdateEdges(padHeld, padDown, padUp, 1);
        UpdatePad(0);
        UpdatePad(1);
        UpdateTouches();
        Acceleration = snapshot.HasAccelerometer ? snapshot.Acceleration : TiltFromKeys ? KeyTilt() : Vector3.Zero;
    }

    public bool GetKey(Key key) => keyHeld[(int)key];

    public bool GetKeyDown(Key key) => keyDown[(int)key];

    public bool GetKeyUp(Key key) => keyUp[(int)key];

    public bool GetMouseButton(int button) => (uint)button < 3u && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3u && mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3u && mouseUp[button];

    /// <summary>Held on either pad.</summary>
    public bool GetGamepadButton(GamepadButton button) => padHeld[(int)button];

    /// <summary>Went down this frame, held on neither pad the frame before.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => padDown[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => padUp[(int)button];

    /// <summary>The axis of either pad, whichever is further from rest (pad 0 on a tie).</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float a = snapshot.GetGamepadAxis(0, axis);
        float b = snapshot.GetGamepadAxis(1, axis);
        return Math.Abs(b) > Math.Abs(a) ? b : a;
    }

    /// <summary>Held on pad <paramref name="pad"/> (0 or 1).</summary>
    public bool GetGamepadButton(int pad, GamepadButton button) => eachPadHeld[CheckPad(pad)][(int)button];

    /// <summary>Went down on pad <paramref name="pad"/> this frame.</summary>
    public bool GetGamepadButtonDown(int pad, GamepadButton button) => eachPadDown[CheckPad(pad)][(int)button];

    public float GetGamepadAxis(int pad, GamepadAxis axis) => snapshot.GetGamepadAxis(CheckPad(pad), axis);

    private void UpdateKeys()
    {
        heldKeyCount = 0;
        anyKeyDown = false;
        for (int k = 1; k < keyHeld.Length; k++)
        {
            var key = (Key)k;
            bool tapped = snapshot.WasKeyTapped(key);
            // A tap shorter than a frame counts as held for this frame, so it shows a down now and an up next frame.
            bool now = snapshot.IsKeyHeld(key) || tapped;
            bool was = keyHeld[k];
            keyDown[k] = (now && !was) || tapped;
            keyUp[k] = was && !now;
            keyHeld[k] = now;
            if (now)
                heldKeyCount++;
            anyKeyDown |= keyDown[k];
        }
    }

    private void UpdateEdges(bool[] held, bool[] down, bool[] up, int source)
    {
        for (int i = 0; i < held.Length; i++)
        {
            bool now = source == 0 ? snapshot.IsMouseButtonHeld(i)
                : snapshot.IsGamepadButtonHeld(0, (GamepadButton)i) || snapshot.IsGamepadButtonHeld(1, (GamepadButton)i);
            down[i] = now && !held[i];
            up[i] = held[i] && !now;
            held[i] = now;
        }
    }

    private void UpdatePad(int pad)
    {
        var held = eachPadHeld[pad];
        var down = eachPadDown[pad];
        for (int i = 0; i < held.Length; i++)
        {
            bool now = snapshot.IsGamepadButtonHeld(pad, (GamepadButton)i);
            down[i] = now && !held[i];
            held[i] = now;
        }
    }

    private static int CheckPad(int pad) =>
        (uint)pad < InputSnapshot.MaxGamepads ? pad : throw new ArgumentOutOfRangeException(nameof(pad), pad, $"pads run 0 to {InputSnapshot.MaxGamepads - 1}");

    private Vector3 KeyTilt()
    {
        float x = Axis(Key.J, Key.L) + GetGamepadAxis(GamepadAxis.RightX);
        float z = Axis(Key.I, Key.K) + GetGamepadAxis(GamepadAxis.RightY);
        return new Vector3(Math.Clamp(x, -1f, 1f), 0f, Math.Clamp(z, -1f, 1f));
    }

    private float Axis(Key negative, Key positive) => (keyHeld[(int)positive] ? 1f : 0f) - (keyHeld[(int)negative] ? 1f : 0f);
}
