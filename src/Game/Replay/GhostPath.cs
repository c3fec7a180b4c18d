using System.Buffers.Binary;
using System.Numerics;

namespace Derbyfield.Game.Replay;

/// <summary>
/// A drag run as the ghost races it: the truck's pose at each sample, by seconds since the green light, and the
/// run's time. A small file of its own per round ("DFGHOST", version, time, count, samples). Samples are appended
/// into arrays made once; no allocation per frame.
/// </summary>
public sealed class GhostPath
{
    public const int Version = 1;
    public const int MaxSamples = 60 * 180;
    private static readonly byte[] Magic = "DFGHOST"u8.ToArray();

    private readonly float[] times;
    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;

    public GhostPath(int capacity = MaxSamples)
    {
        times = new float[capacity];
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Seconds from the green light to the line.</summary>
    public double RunSeconds { get; set; } = double.NaN;

    public void Clear()
    {
        Count = 0;
        RunSeconds = double.NaN;
    }

    /// <summary>Adds the pose at <paramref name="seconds"/> after the light (later than the last; full paths keep their end).</summary>
    public void Add(float seconds, Vector3 position, Quaternion rotation)
    {
        if (Count == times.Length || (Count > 0 && seconds <= times[Count - 1]))
            return;
        times[Count] = seconds;
        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    /// <summary>The pose at <paramref name="seconds"/>, between the samples either side; the end pose past the end.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float seconds)
    {
        if (Count == 0)
            return (Vector3.Zero, Quaternion.Identity);
        if (seconds <= times[0])
            return (positions[0], rotations[0]);
        if (seconds >= times[Count - 1])
            return (positions[Count - 1], rotations[Count - 1]);
        int lo = 0, hi = Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (times[mid] <= seconds)
                lo = mid;
            else
                hi = mid;
        }
        float t = (seconds - times[lo]) / (times[hi] - times[lo]);
        return (Vector3.Lerp(positions[lo], positions[hi], t), Quaternion.Slerp(rotations[lo], rotations[hi], t));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Magic.Length + 2 + 8 + 4 + Count * 32];
        Magic.CopyTo(bytes, 0);
        var s = bytes.AsSpan(Magic.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(s, Version);
        BinaryPrimitives.WriteDoubleLittleEndian(s[2..], RunSeconds);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], Count);
        int at = 14;
        for (int i = 0; i < Count; i++, at += 32)
        {
            var f = s[at..];
            BinaryPrimitives.WriteSingleLittleEndian(f, times[i]);
            BinaryPrimitives.WriteSingleLittleEndian(f[4..], positions[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(f[8..], positions[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(f[12..], positions[i].Z);
            BinaryPrimitives.WriteSingleLittleEndian(f[16..], rotations[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(f[20..], rotations[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(f[24..], rotations[i].Z);
            BinaryPrimitives.WriteSingleLittleEndian(f[28..], rotations[i].W);
        }
        return bytes;
    }

    /// <summary>The path in <paramref name="bytes"/>, or null when they are not a ghost of this version.</summary>
    public static GhostPath? Parse(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 14 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return null;
        var s = bytes.AsSpan(Magic.Length);
        int count = BinaryPrimitives.ReadInt32LittleEndian(s[10..]);
        if (BinaryPrimitives.ReadUInt16LittleEndian(s) != Version || count < 0 || count > MaxSamples || s.Length != 14 + count * 32)
            return null;
        var path = new GhostPath(Math.Max(1, count)) { RunSeconds = BinaryPrimitives.ReadDoubleLittleEndian(s[2..]) };
        for (int i = 0, at = 14; i < count; i++, at += 32)
        {
            var f = s[at..];
            path.Add(BinaryPrimitives.ReadSingleLittleEndian(f),
                new Vector3(BinaryPrimitives.ReadSingleLittleEndian(f[4..]), BinaryPrimitives.ReadSingleLittleEndian(f[8..]), BinaryPrimitives.ReadSingleLittleEndian(f[12..])),
                new Quaternion(BinaryPrimitives.ReadSingleLittleEndian(f[16..]), BinaryPrimitives.ReadSingleLittleEndian(f[20..]), BinaryPrimitives.ReadSingleLittleEndian(f[24..]), BinaryPrimitives.ReadSingleLittleEndian(f[28..])));
        }
        return double.IsFinite(path.RunSeconds) && path.RunSeconds > 0 ? path : null;
    }
}
