using System.Numerics;

namespace Derbyfield.Platform.Input;

/// <summary>
/// The raw state of the input devices at one poll: keys held, keys tapped since the last poll, contacts
/// (touches, or the left mouse button as contact 0), mouse, up to two game pads and accelerometer. Devices fill it;
/// <see cref="InputModule"/> derives edges and touch phases from consecutive snapshots. Seed plus the
/// snapshot of every frame replays a run. Screen pixels, top-left origin, y down. Main thread only; no allocation after construction.
/// </summary>
public sealed partial class InputSnapshot
{
    public const int MaxContacts = 10;

    /// <summary>Game pads a snapshot carries. Devices fill them in the order the pads were found, so one pad alone is pad 0.</summary>
    public const int MaxGamepads = 2;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] tapped = new bool[KeyCount];
    private readonly int[] contactIds = new int[MaxContacts];
    private readonly Vector2[] contactPositions = new Vector2[MaxContacts];
    private readonly bool[] padButtons = new bool[ButtonCount];
    private readonly float[] padAxes = new float[AxisCount];
    private readonly bool[] pad2Buttons = new bool[ButtonCount];
    private readonly float[] pad2Axes = new float[AxisCount];
    private readonly bool[] mouseButtons = new bool[3];

    /// <summary>Contacts reported this poll (at most <see cref="MaxContacts"/>).</summary>
    public int ContactCount { get; private set; }

    /// <summary>True when the system took the touches away this poll (focus lost): every open touch ends as canceled.</summary>
    public bool ContactsCanceled { get; set; }

    /// <summary>Mouse position in window pixels, also while no button is held.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last poll, in notches (positive away from the user).</summary>
    public float MouseScroll { get; set; }

    /// <summary>Whether pad 0 is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Whether pad 1 (the second pad found) is connected.</summary>
    public bool SecondGamepadConnected { get; set; }

    /// <summary>True when the device has a real accelerometer; false lets the input module derive tilt from keys and the pad.</summary>
    public bool HasAccelerometer { get; set; }

    /// <summary>Accelerometer reading in units of g, device axes (x right, y up, z towards the user's face).</summary>
    public Vector3 Acceleration { get; set; }

    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(tapped);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        Array.Clear(pad2Buttons);
        Array.Clear(pad2Axes);
        Array.Clear(mouseButtons);
        ContactCount = 0;
        ContactsCanceled = false;
        MousePosition = default;
        MouseScroll = 0;
        GamepadConnected = false;
        SecondGamepadConnected = false;
        HasAccelerometer = false;
        Acceleration = default;
    }

    /// <summary>Copies every field of <paramref name="source"/> into this snapshot.</summary>
    public void CopyFrom(InputSnapshot source)
    {
        Array.Copy(source.held, held, held.Length);
        Array.Copy(source.tapped, tapped, tapped.Length);
        Array.Copy(source.contactIds, contactIds, contactIds.Length);
        Array.Copy(source.contactPositions, contactPositions, contactPositions.Length);
        Array.Copy(source.padButtons, padButtons, padButtons.Length);
        Array.Copy(source.padAxes, padAxes, padAxes.Length);
        Array.Copy(source.pad2Buttons, pad2Buttons, pad2Buttons.Length);
        Array.Copy(source.pad2Axes, pad2Axes, pad2Axes.Length);
        Array.Copy(source.mouseButtons, mouseButtons, mouseButtons.Length);
        ContactCount = source.ContactCount;
        ContactsCanceled = source.ContactsCanceled;
        MousePosition = source.MousePosition;
        MouseScroll = source.MouseScroll;
        GamepadConnected = source.GamepadConnected;
        SecondGamepadConnected = source.SecondGamepadConnected;
        HasAccelerometer = source.HasAccelerometer;
        Acceleration = source.Acceleration;
    }

    // ---- keys ----

    /// <summary>Whether <paramref name="key"/> is down at this poll.</summary>
    public void SetKey(Key key, bool down) => held[(int)key] = down;

    /// <summary>
    /// Marks a press seen since the last poll even if the key is already up again (a tap shorter than a frame):
    /// the game sees it down for one frame.
    /// </summary>
    public void TapKey(Key key) => tapped[(int)key] = true;

    public bool IsKeyHeld(Key key) => held[(int)key];

    public bool WasKeyTapped(Key key) => tapped[(int)key];

    // ---- contacts ----

    /// <summary>Adds a contact that is down at this poll; ids must be unique within one poll. Extra contacts past <see cref="MaxContacts"/> are dropped.</summary>
    public void AddContact(int id, Vector2 position)
    {
        for (int i = 0; i < ContactCount; i++)
        {
            if (contactIds[i] == id)
            {
                contactPositions[i] = position;
                return;
            }
        }
        if (ContactCount == MaxContacts)
            return;
        contactIds[ContactCount] = id;
        contactPositions[ContactCount] = position;
        ContactCount++;
    }

    /// <summary>Removes the contact with <paramref name="id"/> if present (order of the others is kept).</summary>
    public void RemoveContact(int id)
    {
        for (int i = 0; i < ContactCount; i++)
        {
            if (contactIds[i] != id)
                continue;
            for (int j = i + 1; j < ContactCount; j++)
            {
                contactIds[j - 1] = contactIds[j];
                contactPositions[j - 1] = contactPositions[j];
            }
            ContactCount--;
            return;
        }
    }

    public int GetContactId(int index) => contactIds[CheckContact(index)];

    public Vector2 GetContactPosition(int index) => contactPositions[CheckContact(index)];

    private int CheckContact(int index) =>
        (uint)index < (uint)ContactCount ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"{ContactCount} contacts this poll");

    // ---- mouse ----

    /// <summary>Mouse button 0 left, 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool down) => mouseButtons[button] = down;

    public bool IsMouseButtonHeld(int button) => (uint)button < 3u && mouseButtons[button];

    // ---- game pads (without a pad number: pad 0) ----

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    public bool IsGamepadButtonHeld(GamepadButton button) => padButtons[(int)button];

    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = value;

    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>Whether pad <paramref name="pad"/> (0 or 1) is connected.</summary>
    public bool IsGamepadConnected(int pad) => CheckPad(pad) == 0 ? GamepadConnected : SecondGamepadConnected;

    public void SetGamepadConnected(int pad, bool connected)
    {
        if (CheckPad(pad) == 0)
            GamepadConnected = connected;
        else
            SecondGamepadConnected = connected;
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool down) => Buttons(pad)[(int)button] = down;

    public bool IsGamepadButtonHeld(int pad, GamepadButton button) => Buttons(pad)[(int)button];

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value) => Axes(pad)[(int)axis] = value;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => Axes(pad)[(int)axis];

    private bool[] Buttons(int pad) => CheckPad(pad) == 0 ? padButtons : pad2Buttons;

    private float[] Axes(int pad) => CheckPad(pad) == 0 ? padAxes : pad2Axes;

    private static int CheckPad(int pad) =>
        (uint)pad < MaxGamepads ? pad : throw new ArgumentOutOfRangeException(nameof(pad), pad, $"pads run 0 to {MaxGamepads - 1}");
}
