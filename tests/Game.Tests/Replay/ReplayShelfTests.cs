/*
 * Checks how ReplayShelf stores replays on disk: which files stay after a write and what happens
 * when the disk fails. Write returns the path, and Flush has to follow before the folder is looked
 * at. Small builds a minimal replay, so no match has to be played, and the clock and the file
 * layer are passed in, which lets a test choose the date and the disk fault.
 */
using Derbyfield.Game.Replay;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Replay;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Replay;

public sealed class ReplayShelfTests
{
    /// <summary>
    /// Builds the same three-frame replay with one digest on each call, so a test can compare the
    /// file on disk with the bytes of a second call.
    /// </summary>
    private static ReplayFile Small()
    {
        var track = new InputTrack();
        var s = new InputSnapshot();
        for (int i = 0; i < 3; i++)
            track.Append(166_667, s, 1280, 720);
        var header = new ReplayHeader
        {
            GameVersion = ReplayVersion.Current,
            Seed = 9,
            SceneIndex = 2,
            Clock = default,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            Setup = [new(MatchSetup.ModeKey, "0")],
            Stored = [],
        };
        return new ReplayFile(header, track, [new ReplayDigest(1, 1, 7)]);
    }

    [Fact]
    public void The_newest_twenty_stay_and_the_kept_ones_are_never_pruned()
    {
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, ReplayShelf.FolderName);
        Directory.CreateDirectory(Path.Combine(folder, ReplayShelf.KeptFolderName));
        // The files hold one byte each and are no valid replays, so the pruning has only their
        // names and file data to go by. The names run from 000000 to 000024 and sort by age.
        for (int i = 0; i < 25; i++)
            File.WriteAllBytes(Path.Combine(folder, $"20260101-0000{i:00}-001-derby1.replay"), [1]);
        // This name is older than all the others, so it would be the first to go if pruning
        // reached into the kept folder.
        File.WriteAllBytes(Path.Combine(folder, ReplayShelf.KeptFolderName, "20200101-000000-001-derby1.replay"), [1]);
        using var log = new GameLog(echoToConsole: false);
        // The clock stands in 2027, so the new replay's name sorts after the 25 names from 2026.
        var shelf = new ReplayShelf(data.Path, log, new ManualDeviceClock(new DateTime(2027, 1, 4, 15, 0, 0)), DataFiles.Disk);

        string path = shelf.Write(Small(), "derby1");
        shelf.Flush();

        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(ReplayShelf.Keep, left.Count);
        Assert.Equal(Path.GetFileName(path), left[^1]);
        // 25 old files and the new one make 26. Keeping 20 drops the six oldest, 000000 to 000005,
        // so 000006 is now the first.
        Assert.Equal("20260101-000006-001-derby1.replay", left[0]);
        Assert.Single(Directory.GetFiles(Path.Combine(folder, ReplayShelf.KeptFolderName)));
        Assert.Equal(Small().ToBytes(), File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(DiskFault.Write)]
    [InlineData(DiskFault.Flush)]
    [InlineData(DiskFault.Close)]
    public void On_a_full_disk_the_replay_is_dropped_with_a_line_and_the_stored_progress_stays(DiskFault fault)
    {
        using var data = new TempFolder();
        using var log = new GameLog(echoToConsole: false);
        var prefs = new PreferencesStore(data.Path, log);
        prefs.SetInt("coins", 1234);
        Assert.True(prefs.Save());
        // Only the shelf gets the failing file layer. The preferences were saved before it through
        // their own store.
        var shelf = new ReplayShelf(data.Path, log, new ManualDeviceClock(new DateTime(2027, 1, 4)), new FailingDataFiles(fault));

        shelf.Write(Small(), "derby1");
        shelf.Flush();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Replay ", StringComparison.Ordinal) && l.Text.Contains("not written", StringComparison.Ordinal));
        // A write that fails halfway must leave no partial file behind. GetFiles throws if the
        // folder is missing, so the folder itself has to be there.
        Assert.Empty(Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)));
        // A second store reads the coins from disk, where the first one would answer from what it
        // holds in memory.
        Assert.Equal(1234, new PreferencesStore(data.Path, log).GetInt("coins"));
    }
}
