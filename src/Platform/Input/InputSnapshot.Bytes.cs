using System.Buffers.Binary;
using System.Numerics;

namespace Derbyfield.Platform.Input;

public sealed partial class InputSnapshot
{
    // NOTE: computed on use: static initializers of the two files of this class run in no set order.
    /// <summary>Size in bytes of a snapshot written by <see cref="WriteTo"/>; the same for every snapshot of this build.</summary>
    public static int ByteSize => OnePadByteSize + (ButtonCount + 7) / 8 + AxisCount * 4;

    /// <summary>
    /// Size of the snapshots of replays recorded before the second pad: the same layout without the second pad's
    /// buttons and axes at its end. <see cref="ReadFrom"/> takes these too, with no second pad.
    /// </summary>
    public static int OnePadByteSize => 2 * ((KeyCount + 7) / 8) + 2 + MaxContacts * 12 + 8 + 4 + (ButtonCount + 7) / 8 + AxisCount * 4 + 12;

    /// <summary>Writes every field into <paramref name="into"/> (at least <see cref="ByteSize"/> long), little-endian; no allocation.</summary>
    public void WriteTo(Span<byte> into)
    {
        into[..ByteSize].Clear();
        int at = 0;
        at = WriteBits(held, into, at);
        at = WriteBits(tapped, into, at);
        into[at++] = (byte)((ContactsCanceled ? 1 : 0) | (GamepadConnected ? 2 : 0) | (HasAccelerometer ? 4 : 0)
            | (mouseButtons[0] ? 8 : 0) | (mouseButtons[1] ? 16 : 0) | (mouseButtons[2] ? 32 : 0) | (SecondGamepadConnected ? 64 : 0));
        into[at++] = (byte)ContactCount;
        for (int i = 0; i < MaxContacts; i++)
        {
            if (i < ContactCount)
            {
                BinaryPrimitives.WriteInt32LittleEndian(into[at..], contactIds[i]);
                BinaryPrimitives.WriteSingleLittleEndian(into[(at + 4)..], contactPositions[i].X);
                BinaryPrimitives.WriteSingleLittleEndian(into[(at + 8)..], contactPositions[i].Y);
            }
            at += 12;
        }
        at = WriteFloat(into, at, MousePosition.X);
        at = WriteFloat(into, at, MousePosition.Y);
        at = WriteFloat(into, at, MouseScroll);
        at = WriteBits(padButtons, into, at);
        for (int i = 0; i < padAxes.Length; i++)
            at = WriteFloat(into, at, padAxes[i]);
        at = WriteFloat(into, at, Acceleration.X);
        at = WriteFloat(into, at, Acceleration.Y);
        at = WriteFloat(into, at, Acceleration.Z);
        at = WriteBits(pad2Buttons, into, at);
        for (int i = 0; i < pad2Axes.Length; i++)
            at = WriteFloat(into, at, pad2Axes[i]);
    }

    /// <summary>
    /// Sets every field from bytes written by <see cref="WriteTo"/> (<see cref="ByteSize"/> of them), or by a build
    /// with one pad (<see cref="OnePadByteSize"/>: no second pad); no allocation.
    /// </summary>
    public void ReadFrom(ReadOnlySpan<byte> from)
    {
        if (from.Length != ByteSize && from.Length != OnePadByteSize)
            throw new ArgumentException($"an input snapshot takes {ByteSize} bytes (or {OnePadByteSize} with one pad), not {from.Length}", nameof(from));
        int at = 0;
        at = ReadBits(held, from, at);
        at = ReadBits(tapped, from, at);
        byte flags = from[at++];
        ContactsCanceled = (flags & 1) != 0;
        GamepadConnected = (flags & 2) != 0;
        HasAccelerometer = (flags & 4) != 0;
        mouseButtons[0] = (flags & 8) != 0;
        mouseButtons[1] = (flags & 16) != 0;
        mouseButtons[2] = (flags & 32) != 0;
        SecondGamepadConnected = (flags & 64) != 0;
        ContactCount = Math.Min((int)from[at++], MaxContacts);
        for (int i = 0; i < MaxContacts; i++)
        {
            contactIds[i] = BinaryPrimitives.ReadInt32LittleEndian(from[at..]);
            contactPositions[i] = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[(at + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(from[(at + 8)..]));
            at += 12;
        }
        MousePosition = new Vector2(ReadFloat(from, ref at), ReadFloat(from, ref at));
        MouseScroll = ReadFloat(from, ref at);
        at = ReadBits(padButtons, from, at);
        for (int i = 0; i < padAxes.Length; i++)
            padAxes[i] = ReadFloat(from, ref at);
        Acceleration = new Vector3(ReadFloat(from, ref at), ReadFloat(from, ref at), ReadFloat(from, ref at));
        if (from.Length < ByteSize)
        {
            SecondGamepadConnected = false;
            Array.Clear(pad2Buttons);
            Array.Clear(pad2Axes);
            return;
        }
        at = ReadBits(pad2Buttons, from, at);
        for (int i = 0; i < pad2Axes.Length; i++)
            pad2Axes[i] = ReadFloat(from, ref at);
    }

    /// <summary>Takes every contact and mouse button away (the pointer went to something not played back).</summary>
    public void StripPointer()
    {
        ContactCount = 0;
        Array.Clear(mouseButtons);
    }

    private static int WriteBits(bool[] bits, Span<byte> into, int at)
    {
        for (int i = 0; i < bits.Length; i++)
            if (bits[i])
                into[at + (i >> 3)] |= (byte)(1 << (i & 7));
        return at + (bits.Length + 7) / 8;
    }

    private static int ReadBits(bool[] bits, ReadOnlySpan<byte> from, int at)
    {
        for (int i = 0; i < bits.Length; i++)
            bits[i] = (from[at + (i >> 3)] & (1 << (i & 7))) != 0;
        return at + (bits.Length + 7) / 8;
    }

    private static int WriteFloat(Span<byte> into, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], value);
        return at + 4;
    }

    private static float ReadFloat(ReadOnlySpan<byte> from, ref int at)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
        at += 4;
        return v;
    }
}
