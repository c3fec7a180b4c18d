/*
 * Checks that InputTrack packs input frames into bytes and gives them back bit for bit. A track is
 * built either by Append or by handing bytes to FromPacked, then walked with ReadNext, which fills
 * the caller's snapshot and returns the time, screen size and flags. Bytes that cannot form a
 * frame must raise an exception on reading, and a track in the one-pad layout must keep that
 * layout on its way through ReplayFile.
 */
using System.Numerics;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Replay;

namespace Derbyfield.Platform.Tests.Replay;

public sealed class InputTrackTests
{
    [Fact]
    public void Frames_come_back_exactly_and_a_quiet_frame_takes_a_few_bytes()
    {
        var track = new InputTrack(64);
        var s = new InputSnapshot();
        var frames = new List<(long Ticks, byte[] Bytes, int W, int H, byte Flags)>();
        // Stores a fresh byte copy of each frame, because s is one shared snapshot that the test
        // goes on changing.
        void Add(long ticks, int w = 1280, int h = 720, byte flags = 0)
        {
            track.Append(ticks, s, w, h, flags);
            var b = new byte[InputSnapshot.ByteSize];
            s.WriteTo(b);
            frames.Add((ticks, b, w, h, flags));
        }
        Add(166_667);
        Add(166_667);
        // The third frame repeats the second in time, input, size and flags, so the growth from
        // here is the cost of an unchanged frame.
        int quiet = track.Length;
        Add(166_667);
        Assert.InRange(track.Length - quiet, 1, 4);
        s.SetKey(Key.UpArrow, true);
        s.TapKey(Key.Space);
        s.AddContact(3, new Vector2(640.5f, 12.25f));
        s.SetMouseButton(0, true);
        s.SetGamepadAxis(GamepadAxis.LeftX, -0.75f);
        s.SetGamepadConnected(1, true);
        s.SetGamepadButton(1, GamepadButton.Start, true);
        s.SetGamepadAxis(1, GamepadAxis.RightTrigger, 0.5f);
        s.Acceleration = new Vector3(0.1f, -1f, 0f);
        Add(333_334, 1920, 1080, 1);
        s.Clear();
        // Frames are compared as bytes, which tells -0f from 0f; a float comparison would call
        // them equal.
        s.MousePosition = new Vector2(float.MaxValue, -0f);
        Add(0);
        Add(long.MaxValue / 4);

        var back = InputTrack.FromPacked(track.Packed.ToArray(), track.Frames);
        var read = new InputSnapshot();
        var bytes = new byte[InputSnapshot.ByteSize];
        foreach (var f in frames)
        {
            Assert.True(back.ReadNext(read, out long ticks, out int w, out int h, out byte flags));
            read.WriteTo(bytes);
            Assert.Equal((f.Ticks, f.W, f.H, f.Flags), (ticks, w, h, flags));
            Assert.Equal(f.Bytes, bytes);
        }
        Assert.False(back.ReadNext(read, out _, out _, out _, out _));
    }

    [Fact]
    public void Bytes_that_make_no_frame_are_refused()
    {
        var track = new InputTrack();
        var s = new InputSnapshot();
        s.SetKey(Key.A, true);
        track.Append(10, s, 800, 600);
        var packed = track.Packed.ToArray();
        // The frame count still promises one frame, so the missing 3 bytes come to light in
        // ReadNext and not in FromPacked.
        var cut = InputTrack.FromPacked(packed[..(packed.Length - 3)], 1);
        Assert.Throws<InvalidDataException>(() => cut.ReadNext(new InputSnapshot(), out _, out _, out _, out _));
        // Read as seven-bit groups, low group first, FF FF 7F is 127 + 127 * 128 + 127 * 16384 =
        // 2,097,151, a count that must be refused rather than followed.
        var runaway = InputTrack.FromPacked([0, 0xFF, 0xFF, 0x7F], 1);
        Assert.Throws<InvalidDataException>(() => runaway.ReadNext(new InputSnapshot(), out _, out _, out _, out _));
    }

    [Fact]
    public void A_recording_made_with_one_pad_reads_back_without_a_second_and_is_written_out_as_one_pad_again()
    {
        // A frame as the one-pad build packed it: the snapshot's bytes without the second pad, then the screen size
        // and flags, as one changed run after a time change of 0.
        var s = new InputSnapshot();
        s.SetKey(Key.W, true);
        s.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
        s.GamepadConnected = true;
        var whole = new byte[InputSnapshot.ByteSize];
        s.WriteTo(whole);
        // The 9 extra bytes are the width (4), the height (4) and the flags (1). The array starts
        // zeroed, so the flags stay 0.
        int frame = InputSnapshot.OnePadByteSize + 9;
        var raw = new byte[frame];
        whole.AsSpan(0, InputSnapshot.OnePadByteSize).CopyTo(raw);
        BitConverter.TryWriteBytes(raw.AsSpan(InputSnapshot.OnePadByteSize), 800);
        BitConverter.TryWriteBytes(raw.AsSpan(InputSnapshot.OnePadByteSize + 4), 600);
        var packed = new List<byte> { 0, 0 };
        // Writes the run length seven bits at a time, low bits first, with the high bit set on
        // every byte but the last: 300 would become 0xAC, 0x02.
        for (int n = frame; ; n >>= 7)
        {
            packed.Add((byte)(n >= 0x80 ? (n & 0x7F) | 0x80 : n));
            if (n < 0x80)
                break;
        }
        packed.AddRange(raw);
        var old = InputTrack.FromPacked([.. packed], 1, InputSnapshot.OnePadByteSize);
        var header = new ReplayHeader
        {
            GameVersion = "test",
            Seed = 1,
            SceneIndex = 3,
            Clock = default,
            ScreenWidth = 800,
            ScreenHeight = 600,
            Setup = [],
            Stored = [],
        };
        var bytes = new ReplayFile(header, old, []).ToBytes();
        // The format version sits at byte 8 of the file, and a one-pad track is written as version
        // 1.
        Assert.Equal(1, BitConverter.ToUInt16(bytes, 8));
        var back = ReplayFile.Parse(bytes, "old.replay", "test").Input;
        var read = new InputSnapshot();
        // Connects the second pad beforehand, so the false expected below proves that ReadNext
        // resets what the recording does not hold.
        read.SetGamepadConnected(1, true);
        Assert.True(back.ReadNext(read, out _, out int w, out int h, out _));
        Assert.Equal((true, 0.5f, true, false, 800, 600), (read.IsKeyHeld(Key.W), read.GetGamepadAxis(GamepadAxis.LeftX), read.GamepadConnected, read.SecondGamepadConnected, w, h));
        Assert.Throws<InvalidOperationException>(() => back.Append(0, read, 800, 600));

        // A new recording carries both pads and says so.
        var fresh = new InputTrack();
        fresh.Append(0, read, 800, 600);
        Assert.Equal(ReplayFile.FormatVersion, BitConverter.ToUInt16(new ReplayFile(header, fresh, []).ToBytes(), 8));
    }
}
