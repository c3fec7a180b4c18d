using System.Buffers.Binary;
using Derbyfield.Platform.Input;

namespace Derbyfield.Platform.Replay;

/// <summary>
/// The input of every frame of a match, packed as it is recorded: per frame the real time it took (as the change from
/// the frame before) and the snapshot with the screen size, as runs of bytes that changed since the frame before.
/// A frame where nothing changed takes 3 bytes. Appending allocates only when the buffer doubles. Main thread only.
/// </summary>
public sealed class InputTrack
{
    private readonly int snapshotBytes;
    private readonly int frameBytes;

    private byte[] data;
    private readonly byte[] current;
    private readonly byte[] previous;
    private long previousElapsed;
    private int readAt;

    public InputTrack(int capacity = 64 * 1024)
    {
        snapshotBytes = InputSnapshot.ByteSize;
        frameBytes = snapshotBytes + 9;
        data = new byte[Math.Max(capacity, 64)];
        current = new byte[frameBytes];
        previous = new byte[frameBytes];
    }

    private InputTrack(byte[] packed, int frames, int snapshotBytes)
    {
        this.snapshotBytes = snapshotBytes;
        frameBytes = snapshotBytes + 9;
        current = new byte[frameBytes];
        previous = new byte[frameBytes];
        data = packed;
        Length = packed.Length;
        Frames = frames;
    }

    /// <summary>Bytes of each frame's snapshot: <see cref="InputSnapshot.ByteSize"/> unless read from an older recording.</summary>
    public int SnapshotBytes => snapshotBytes;

    /// <summary>Frames appended (or held, for a track read back).</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes of packed input.</summary>
    public int Length { get; private set; }

    /// <summary>The packed bytes so far (the first <see cref="Length"/>).</summary>
    public ReadOnlySpan<byte> Packed => data.AsSpan(0, Length);

    /// <summary>
    /// A track to read back from bytes a recording packed, its snapshots <paramref name="snapshotBytes"/> long
    /// (<see cref="InputSnapshot.ByteSize"/>, or <see cref="InputSnapshot.OnePadByteSize"/> for a recording made
    /// before the second pad). Only a read-back track takes the older size.
    /// </summary>
    public static InputTrack FromPacked(byte[] packed, int frames, int? snapshotBytes = null)
    {
        int size = snapshotBytes ?? InputSnapshot.ByteSize;
        if (size != InputSnapshot.ByteSize && size != InputSnapshot.OnePadByteSize)
            throw new ArgumentOutOfRangeException(nameof(snapshotBytes), size, "not a snapshot size of this build");
        return new(packed, frames, size);
    }

    /// <summary>
    /// Adds one frame: <paramref name="elapsedTicks"/> of real time, its input, the screen size and eight bits of
    /// the recorder's own (<paramref name="flags"/>).
    /// </summary>
    public void Append(long elapsedTicks, InputSnapshot snapshot, int screenWidth, int screenHeight, byte flags = 0)
    {
        if (snapshotBytes != InputSnapshot.ByteSize)
            throw new InvalidOperationException("a track of an older recording is for reading back only");
        snapshot.WriteTo(current);
        BinaryPrimitives.WriteInt32LittleEndian(current.AsSpan(InputSnapshot.ByteSize), screenWidth);
        BinaryPrimitives.WriteInt32LittleEndian(current.AsSpan(InputSnapshot.ByteSize + 4), screenHeight);
        current[InputSnapshot.ByteSize + 8] = flags;
        Reserve(16 + 2 * frameBytes);
        long change = elapsedTicks - previousElapsed;
        previousElapsed = elapsedTicks;
        WriteVarint((ulong)((change << 1) ^ (change >> 63)));
        int i = 0;
        while (i < frameBytes)
        {
            int zeros = 0;
            while (i + zeros < frameBytes && current[i + zeros] == previous[i + zeros])
                zeros++;
            i += zeros;
            int literal = 0;
            // A changed run ends at two unchanged bytes in a row (one is cheaper to copy than to count).
            while (i + literal < frameBytes
                   && (current[i + literal] != previous[i + literal]
                       || (i + literal + 1 < frameBytes && current[i + literal + 1] != previous[i + literal + 1])))
                literal++;
            WriteVarint((ulong)zeros);
            WriteVarint((ulong)literal);
            for (int k = 0; k < literal; k++)
                data[Length++] = (byte)(current[i + k] ^ previous[i + k]);
            i += literal;
        }
        Array.Copy(current, previous, frameBytes);
        Frames++;
    }

    /// <summary>
    /// Reads the next frame into <paramref name="into"/>; false when the track is used up. Throws
    /// <see cref="InvalidDataException"/> when the bytes do not make a frame.
    /// </summary>
    public bool ReadNext(InputSnapshot into, out long elapsedTicks, out int screenWidth, out int screenHeight, out byte flags)
    {
        flags = 0;
        elapsedTicks = 0;
        screenWidth = screenHeight = 0;
        if (readAt >= Length)
            return false;
        ulong zig = ReadVarint();
        long change = (long)(zig >> 1) ^ -(long)(zig & 1);
        elapsedTicks = previousElapsed + change;
        previousElapsed = elapsedTicks;
        int i = 0;
        while (i < frameBytes)
        {
            int zeros = checked((int)ReadVarint());
            int literal = checked((int)ReadVarint());
            if (zeros > frameBytes - i || literal > frameBytes - i - zeros || literal > Length - readAt)
                throw new InvalidDataException("a frame of input runs past its end");
            i += zeros;
            for (int k = 0; k < literal; k++)
                previous[i + k] ^= data[readAt++];
            i += literal;
            if (zeros == 0 && literal == 0 && i < frameBytes)
                throw new InvalidDataException("a frame of input makes no progress");
        }
        into.ReadFrom(previous.AsSpan(0, snapshotBytes));
        screenWidth = BinaryPrimitives.ReadInt32LittleEndian(previous.AsSpan(snapshotBytes));
        screenHeight = BinaryPrimitives.ReadInt32LittleEndian(previous.AsSpan(snapshotBytes + 4));
        flags = previous[snapshotBytes + 8];
        return true;
    }

    /// <summary>The real time of the frame <see cref="ReadNext"/> gives next, or -1 when none is left.</summary>
    public long PeekElapsed()
    {
        if (readAt >= Length)
            return -1;
        int at = readAt;
        ulong zig = ReadVarint();
        readAt = at;
        return previousElapsed + ((long)(zig >> 1) ^ -(long)(zig & 1));
    }

    private void Reserve(int more)
    {
        if (Length + more <= data.Length)
            return;
        Array.Resize(ref data, Math.Max(data.Length * 2, Length + more));
    }

    private void WriteVarint(ulong v)
    {
        while (v >= 0x80)
        {
            data[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        data[Length++] = (byte)v;
    }

    private ulong ReadVarint()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (readAt >= Length)
                throw new InvalidDataException("the input ends inside a frame");
            byte b = data[readAt++];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return v;
        }
        throw new InvalidDataException("a number in the input is too long");
    }
}
