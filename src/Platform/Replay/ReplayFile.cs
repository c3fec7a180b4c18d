/*
 * Saves a recorded match to a byte array and rebuilds it from one. ToBytes writes the fields in a
 * fixed order, then patches in the total length and appends the checksum. Read loads a file after
 * checking its size and hands the bytes to Parse, which checks magic, version, length and checksum
 * in that order before it decodes a field. The layout is stated nowhere but in the write and read
 * sequences, so a field added, moved or retyped in one must change in the other, along with the
 * format version. Failures that either reading method handles leave as ReplayFileException.
 */
using System.IO.Compression;
using System.Text;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Replay;

/// <summary>
/// A recorded match on disk: "DFREPLAY", the format version, the header, the packed input (deflated), the digests and
/// a checksum over everything before it. Reading checks each of them and says in one line what is wrong.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Version of the layout below. Format 1 is read too: the same layout, its input snapshots without the second
    /// pad. A file of any other version is refused.
    /// </summary>
    public const int FormatVersion = 2;

    /// <summary>
    /// ToBytes chooses this number by the track's snapshot size, and Parse turns it back into that
    /// size, so it must stay distinct from FormatVersion.
    /// </summary>
    private const int OnePadFormat = 1;

    /// <summary>Largest file read, in bytes.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly byte[] Magic = "DFREPLAY"u8.ToArray();

    // Magic, format version, whole length.
    private static readonly int HeadBytes = Magic.Length + 2 + 8;

    /// <summary>
    /// Keeps the references it is given without copying or checking them, so a list changed
    /// afterwards also changes what ToBytes writes.
    /// </summary>
    public ReplayFile(ReplayHeader header, InputTrack input, IReadOnlyList<ReplayDigest> digests)
    {
        Header = header;
        Input = input;
        Digests = digests;
    }

    public ReplayHeader Header { get; }

    public InputTrack Input { get; }

    public IReadOnlyList<ReplayDigest> Digests { get; }

    /// <summary>The whole file as bytes (compresses the input; call it off the frame).</summary>
    public byte[] ToBytes()
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            // A track read from a one-pad file goes back out as one.
            w.Write((ushort)(Input.SnapshotBytes == InputSnapshot.ByteSize ? FormatVersion : OnePadFormat));
            w.Write(0L); // the whole file's length, filled in below
            var h = Header;
            w.Write(h.GameVersion);
            w.Write(h.Seed);
            w.Write(h.SceneIndex);
            w.Write(h.ScreenWidth);
            w.Write(h.ScreenHeight);
            // The declared type of each clock field picks the BinaryWriter overload and so its
            // width on disk. Parse expects four longs, an int, two floats, two ints, a float, an
            // int and a float; retyping a field shifts everything after it.
            var c = h.Clock;
            w.Write(c.RealTicks);
            w.Write(c.GameTicks);
            w.Write(c.FixedTicks);
            w.Write(c.FixedAccumulator);
            w.Write(c.FrameCount);
            w.Write(c.FixedDeltaTime);
            w.Write(c.MaximumDeltaTime);
            w.Write(c.MaxFixedStepsPerFrame);
            w.Write(c.SettlingFrames);
            w.Write(c.SettlingDeltaTime);
            w.Write(c.SettlingLeft);
            w.Write(c.BaseScale);
            w.Write(h.Setup.Count);
            foreach (var kv in h.Setup)
            {
                w.Write(kv.Key);
                w.Write(kv.Value);
            }
            w.Write(h.Stored.Count);
            foreach (var p in h.Stored)
            {
                w.Write(p.Key);
                // A kind byte precedes each value so that Parse knows what to read: 0 for int, 1
                // for float, 2 for text. Int is tested first and wins if both numbers are set. A
                // null Text is replaced because BinaryWriter refuses a null string.
                if (p.Int is int i)
                {
                    w.Write((byte)0);
                    w.Write(i);
                }
                else if (p.Float is float f)
                {
                    w.Write((byte)1);
                    w.Write(f);
                }
                else
                {
                    w.Write((byte)2);
                    w.Write(p.Text ?? "");
                }
            }
            w.Write(Input.Frames);
            // The unpacked length; Parse sizes its inflate buffer from it and needs at least that
            // many bytes out of the deflated block.
            w.Write(Input.Length);
            using (var packed = new MemoryStream())
            {
                // The deflate stream must be disposed before packed.Length is read, since closing
                // it writes the last compressed bytes; leaveOpen keeps the memory stream usable
                // afterwards.
                using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
                    deflate.Write(Input.Packed);
                w.Write((int)packed.Length);
                // GetBuffer avoids a copy but returns the whole backing array, which can be longer
                // than the data, hence the explicit length.
                w.Write(packed.GetBuffer(), 0, (int)packed.Length);
            }
            w.Write(Digests.Count);
            foreach (var d in Digests)
            {
                w.Write(d.Frame);
                w.Write(d.Second);
                w.Write(d.Digest);
            }
        }
        var bytes = body.ToArray();
        // Fills the eight bytes at offset 10 with the final size, counting the four checksum bytes
        // still to come: a body of 100 bytes stores 104. This has to precede the checksum, which
        // covers the length too.
        BitConverter.TryWriteBytes(bytes.AsSpan(HeadBytes - 8), (long)bytes.Length + 4);
        var sum = Checksum(bytes);
        var all = new byte[bytes.Length + 4];
        bytes.CopyTo(all, 0);
        BitConverter.TryWriteBytes(all.AsSpan(bytes.Length), sum);
        return all;
    }

    /// <summary>
    /// Reads the replay at <paramref name="path"/> made by <paramref name="gameVersion"/>; throws
    /// <see cref="ReplayFileException"/> naming the file and the fault for anything else.
    /// </summary>
    public static ReplayFile Read(string path, string gameVersion)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // FileInfo.Exists is false for a folder as well, so the second test tells the two
            // cases apart.
            if (!info.Exists)
                throw new ReplayFileException(Directory.Exists(path) ? $"{path}: is a folder, not a replay" : $"{path}: no such file");
            if (info.Length > MaxBytes)
                throw new ReplayFileException($"{path}: {info.Length} bytes is more than a replay holds, not a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The exceptions thrown inside the try derive directly from Exception, so the filter
            // lets them pass with their own message.
            throw new ReplayFileException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(bytes, path, gameVersion);
    }

    /// <summary>Reads a replay from <paramref name="bytes"/>; <paramref name="name"/> names it in errors.</summary>
    public static ReplayFile Parse(byte[] bytes, string name, string gameVersion)
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException($"{name}: not a replay file");
        if (bytes.Length < Magic.Length + 2)
            throw new ReplayFileException($"{name}: truncated (it ends in the header)");
        // The version is judged before the length and checksum, so a file of another format is
        // reported as such and not as damaged.
        int version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version != FormatVersion && version != OnePadFormat)
            throw new ReplayFileException($"{name}: replay format {version}, this game plays format {FormatVersion}");
        if (bytes.Length < HeadBytes)
            throw new ReplayFileException($"{name}: truncated (it ends in the header)");
        long length = BitConverter.ToInt64(bytes, HeadBytes - 8);
        // A stored length beyond the actual bytes means the end is missing; one below them falls
        // through to the damaged case.
        if (length > bytes.Length)
            throw new ReplayFileException($"{name}: truncated ({bytes.Length} of its {length} bytes)");
        // The minimum is 22 bytes, an 18-byte head plus the checksum. The tests short-circuit, so
        // the last four bytes are sliced off only once that size is certain, and the reader's
        // window below cannot be negative.
        if (length != bytes.Length || length < HeadBytes + 4
            || BitConverter.ToUInt32(bytes, bytes.Length - 4) != Checksum(bytes.AsSpan(0, bytes.Length - 4)))
            throw new ReplayFileException($"{name}: damaged (its checksum does not match)");
        try
        {
            // The window leaves out head and checksum, so the end of the stream is the end of the
            // digests.
            using var r = new BinaryReader(new MemoryStream(bytes, HeadBytes, bytes.Length - HeadBytes - 4), Encoding.UTF8);
            string made = r.ReadString();
            if (made != gameVersion)
                throw new ReplayFileException($"{name}: recorded by game version {made}, this is {gameVersion}");
            ulong seed = r.ReadUInt64();
            int scene = r.ReadInt32();
            int sw = r.ReadInt32();
            int sh = r.ReadInt32();
            // C# evaluates arguments left to right, so these reads follow the order in which
            // ToBytes wrote the clock.
            var clock = new ClockState(r.ReadInt64(), r.ReadInt64(), r.ReadInt64(), r.ReadInt64(), r.ReadInt32(), r.ReadSingle(),
                r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadInt32(), r.ReadSingle());
            var setup = new List<KeyValuePair<string, string>>();
            int setupCount = Count(r, 1 << 12);
            for (int i = 0; i < setupCount; i++)
                setup.Add(new(r.ReadString(), r.ReadString()));
            var stored = new List<StoredPreference>();
            int storedCount = Count(r, 1 << 20);
            for (int i = 0; i < storedCount; i++)
            {
                string key = r.ReadString();
                stored.Add(r.ReadByte() switch
                {
                    0 => new StoredPreference(key, r.ReadInt32(), null, null),
                    1 => new StoredPreference(key, null, r.ReadSingle(), null),
                    2 => new StoredPreference(key, null, null, r.ReadString()),
                    _ => throw new InvalidDataException("a stored value of unknown kind"),
                });
            }
            int frames = Count(r, int.MaxValue);
            // The limit is 64 MiB times 8, or 536,870,912, which still fits an int.
            int rawLength = Count(r, (int)MaxBytes * 8);
            int packedLength = Count(r, (int)MaxBytes);
            var packed = r.ReadBytes(packedLength);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // the shortfall is turned into an exception here.
            if (packed.Length != packedLength)
                throw new EndOfStreamException();
            int digestCount = Count(r, int.MaxValue);
            // Only the initial capacity is capped, at 65,536. A larger count still loads as the
            // list grows, while a false one runs out of stream before it can reserve huge memory.
            var digests = new List<ReplayDigest>(Math.Min(digestCount, 1 << 16));
            for (int i = 0; i < digestCount; i++)
                digests.Add(new ReplayDigest(r.ReadInt32(), r.ReadInt32(), r.ReadUInt32()));
            if (r.BaseStream.Position != r.BaseStream.Length)
                throw new InvalidDataException("bytes past its end");
            // Allocated only after the rest of the layout has proved consistent. ReadExactly
            // throws EndOfStreamException if the data inflates to less than this.
            var raw = new byte[rawLength];
            using (var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress))
                inflate.ReadExactly(raw);
            var header = new ReplayHeader
            {
                GameVersion = made,
                Seed = seed,
                SceneIndex = scene,
                Clock = clock,
                ScreenWidth = sw,
                ScreenHeight = sh,
                Setup = setup,
                Stored = stored,
            };
            return new ReplayFile(header, InputTrack.FromPacked(raw, frames,
                version == OnePadFormat ? InputSnapshot.OnePadByteSize : InputSnapshot.ByteSize), digests);
        }
        catch (EndOfStreamException)
        {
            // EndOfStreamException is an IOException, so this clause must stay ahead of the
            // general one to give its own message.
            throw new ReplayFileException($"{name}: damaged (a part ends before it should)");
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or OverflowException or ArgumentException or IOException)
        {
            throw new ReplayFileException($"{name}: damaged ({e.Message})");
        }
    }

    /// <summary>
    /// Reads a count and refuses it when negative or above max, before the caller loops or
    /// allocates by it; Parse reports the exception as damage.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max)
            throw new InvalidDataException($"a count of {n} is out of range");
        return n;
    }

    /// <summary>
    /// FNV-1a over single bytes, with the constants StateHash uses. The multiplication relies on
    /// wrapping at 32 bits, and an empty span yields the starting value, 2166136261. Changing any
    /// step makes existing replays fail as damaged.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes)
            h = (h ^ b) * 16777619;
        return h;
    }
}
