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
    private readonly bool[] padHeld = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] padDown = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] padUp = new bool[InputSnapshot.ButtonCount];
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

    public bool GamepadConnected => snapshot.GamepadConnected;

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
        UpdateTouches();
        Acceleration = snapshot.HasAccelerometer ? snapshot.Acceleration : TiltFromKeys ? KeyTilt() : Vector3.Zero;
    }

    public bool GetKey(Key key) => keyHeld[(int)key];

    public bool GetKeyDown(Key key) => keyDown[(int)key];

    public bool GetKeyUp(Key key) => keyUp[(int)key];

    public bool GetMouseButton(int button) => (uint)button < 3u && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3u && mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3u && mouseUp[button];

    public bool GetGamepadButton(GamepadButton button) => padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => padDown[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => padUp[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => snapshot.GetGamepadAxis(axis);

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
            bool now = source == 0 ? snapshot.IsMouseButtonHeld(i) : snapshot.IsGamepadButtonHeld((GamepadButton)i);
            down[i] = now && !held[i];
            up[i] = held[i] && !now;
            held[i] = now;
        }
    }

    private Vector3 KeyTilt()
    {
        float x = Axis(Key.J, Key.L) + snapshot.GetGamepadAxis(GamepadAxis.RightX);
        float z = Axis(Key.I, Key.K) + snapshot.GetGamepadAxis(GamepadAxis.RightY);
        return new Vector3(Math.Clamp(x, -1f, 1f), 0f, Math.Clamp(z, -1f, 1f));
    }

    private float Axis(Key negative, Key positive) => (keyHeld[(int)positive] ? 1f : 0f) - (keyHeld[(int)negative] ? 1f : 0f);
}
