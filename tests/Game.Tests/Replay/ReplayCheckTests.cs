/*
 * Feeds replay files to ReplayCheck.Run and checks the exit code and the text on both writers: 0
 * for a verified file, 5 for a diverged one and 1 for a file that cannot be played. One recording,
 * made by the class fixture, serves all the tests, and each bad file is built from a copy or a
 * re-parse of it so that the shared bytes stay as recorded. The last test checks that writing a
 * replay and parsing it again loses nothing.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.Replay;
using Derbyfield.Game.State;
using Derbyfield.Platform.Replay;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Replay;

/// <summary>What `--replay FILE --headless` says and returns for a good file, a diverging one and files that are no good.</summary>
public sealed class ReplayCheckTests : IClassFixture<ReplayCheckTests.Recorded>
{
    private readonly Recorded recorded;

    public ReplayCheckTests(Recorded recorded) => this.recorded = recorded;

    /// <summary>One short derby match recorded once for the whole class.</summary>
    public sealed class Recorded : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the folder exists when Record
        /// plays into it. It lives until xUnit disposes the fixture after the last test of the
        /// class.
        /// </summary>
        private readonly TempFolder data = new();

        public Recorded()
        {
            // Mode 0, round 1, level 1 in the derby arena. The test of the header below expects
            // these values back as the stored setup strings "0" and "1".
            File = ReplayTests.Record(data, 0, GameScenes.DerbyArenaIndex, null, 1, 1, seconds: 6);
            Bytes = File.ToBytes();
        }

        public ReplayFile File { get; }

        public byte[] Bytes { get; }

        public void Dispose() => data.Dispose();
    }

    /// <summary>
    /// Runs the check with string writers in place of the console, so tests can compare the exit
    /// code, the output and the error text separately.
    /// </summary>
    private static (int Code, string Out, string Err) Check(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReplayCheck.Run(path, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_good_replay_is_verified_and_a_changed_digest_is_reported_with_its_frame_and_second()
    {
        using var folder = new TempFolder();
        string good = folder.Combine("good.replay");
        File.WriteAllBytes(good, recorded.Bytes);
        var (code, output, error) = Check(good);
        Assert.Equal(0, code);
        // The message counts one frame fewer than the input track holds, the same count that
        // playback reports as its last frame.
        int frames = recorded.File.Input.Frames - 1;
        Assert.Equal($"Replay verified: {good} ({frames} frames, digest {recorded.File.Digests[^1].Digest:X8})", output.Trim());
        Assert.Equal("", error);

        var digests = recorded.File.Digests.ToArray();
        var third = digests[2];
        // XOR with 1 flips the lowest bit, so the digest is certain to differ while its frame and
        // second stay true. ToArray made a copy, so the shared recording keeps its own digest.
        digests[2] = third with { Digest = third.Digest ^ 1 };
        string bad = folder.Combine("diverged.replay");
        var reread = ReplayFile.Parse(recorded.Bytes, "replay", ReplayVersion.Current);
        // Serialising the altered digests with the untouched header and input gives a well-formed
        // file. It must therefore get past the parser and fail only when played, with code 5 and
        // not 1.
        File.WriteAllBytes(bad, new ReplayFile(reread.Header, reread.Input, digests).ToBytes());
        (code, output, _) = Check(bad);
        Assert.Equal(5, code);
        Assert.Equal($"Replay diverged at frame {third.Frame} (second {third.Second}): {bad}", output.Trim());
    }

    /// <summary>
    /// Each row is the kind of damage, which picks the case in the switch below, and a part of the
    /// message expected for it.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "truncated" },
        { "one byte flipped", "damaged" },
        { "other format", "replay format 9" },
        { "other game version", "recorded by game version 0.1 jit x64" },
        { "text", "not a replay file" },
        { "empty", "not a replay file" },
        { "missing", "no such file" },
        { "folder", "is a folder" },
        { "no match", "is no match" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gets_one_line_naming_the_file_and_the_fault_and_exit_code_1(string what, string fault)
    {
        using var folder = new TempFolder();
        string path = folder.Combine(what.Replace(' ', '-') + ".replay");
        // The fixture's array is shared by the whole class, so the cases that change bytes in
        // place work on a clone.
        var bytes = (byte[])recorded.Bytes.Clone();
        var file = ReplayFile.Parse(recorded.Bytes, "replay", ReplayVersion.Current);
        // "missing" has no case on purpose of the test: nothing is created, and the path stays
        // without a file.
        switch (what)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte flipped":
                // XOR with 0x10 changes one bit and keeps the length, so this case differs from
                // truncation and has to be told by the content.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            case "other format":
                // The byte at offset 8 becomes 9, and the expected message reports it as "replay
                // format 9".
                bytes[8] = 9;
                File.WriteAllBytes(path, bytes);
                break;
            case "other game version":
                // The file is rebuilt through ToBytes, so it is sound in itself and only the
                // version in the header is at odds with the running game.
                File.WriteAllBytes(path, new ReplayFile(file.Header with { GameVersion = "0.1 jit x64" }, file.Input, file.Digests).ToBytes());
                break;
            case "text":
                File.WriteAllText(path, "Match result: derby level 1 won\n");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "no match":
                File.WriteAllBytes(path, new ReplayFile(file.Header with { SceneIndex = GameScenes.MenuIndex }, file.Input, file.Digests).ToBytes());
                break;
        }
        var (code, output, error) = Check(path);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A single line on the error writer, with the output left empty, means that the fault is
        // reported once and without a stack trace.
        Assert.Single(lines);
        Assert.Contains(path, lines[0]);
        Assert.Contains(fault, lines[0]);
    }

    [Fact]
    public void The_file_keeps_the_header_frames_and_digests_exactly()
    {
        var f = recorded.File;
        var back = ReplayFile.Parse(f.ToBytes(), "replay", ReplayVersion.Current);
        Assert.Equal(f.Header.Seed, back.Header.Seed);
        Assert.Equal(f.Header.Clock, back.Header.Clock);
        Assert.Equal(f.Header.Setup, back.Header.Setup);
        Assert.Equal(f.Header.Stored, back.Header.Stored);
        Assert.Equal(f.Digests, back.Digests);
        // The packed input is compared as raw content, since two separately parsed tracks are
        // different objects.
        Assert.Equal(f.Input.Packed.ToArray(), back.Input.Packed.ToArray());
        Assert.Equal("0", f.Header.SetupValue(MatchSetup.ModeKey));
        Assert.Equal("1", f.Header.SetupValue(MatchSetup.LevelKey));
        Assert.Contains(f.Header.Stored, p => p.Key == StoreKeys.Launches);
    }
}
