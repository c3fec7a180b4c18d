/*
 * Places something other than a plain preferences file at prefs.json, then runs the same load,
 * change and save over it. A pipe or a device stays where it is and makes the save fail, while a
 * folder or an oversized file is moved aside and the save succeeds. A link to a regular file is
 * read like the file itself. The first switch builds the situation and the second checks the disk.
 * The test needs a Unix-like system, for mkfifo and /dev/zero.
 */
using System.Diagnostics;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

// Each row: what sits at prefs.json, the error line, what the game plays with, what is on disk afterwards.
public sealed class PreferencesFileKindTests : IDisposable
{
    private const string AsideName = "prefs.json.corrupt-20310504T170309Z";
    private const string Good = """{"version":1,"ints":{"totalcoins":700}}""";

    private readonly TempFolder temp = new();
    private readonly GameLog log = new();
    private readonly ManualDeviceClock clock = new(new DateTime(2031, 5, 4, 17, 3, 9, DateTimeKind.Utc));

    public void Dispose() => temp.Dispose();

    private string PrefsPath => temp.Combine(PreferencesStore.FileName);

    /// <summary>
    /// The two switches match kind and onDisk by their exact text. A kind without a case would put
    /// nothing at the path, and an unknown onDisk falls into the default branch, so a new row needs
    /// its cases added. A null logged means that the log must stay empty.
    /// </summary>
    [Theory]
    [InlineData("pipe", "is not a regular file", 0, "pipe left alone")]
    [InlineData("link to /dev/zero", "is not a regular file", 0, "link left alone")]
    [InlineData("folder", "is a folder, not a file; moved it to", 0, "folder moved aside, new file saved")]
    [InlineData("file past the size cap", "is larger than 16 MiB", 0, "file moved aside, new file saved")]
    [InlineData("link to a good file", null, 700, "new file saved")]
    public void Only_a_regular_file_is_read_and_the_game_never_hangs_or_runs_out_of_memory(string kind, string? logged, int coins, string onDisk)
    {
        switch (kind)
        {
            case "pipe":
                // Opening a pipe to read blocks until something opens it to write, so a loader
                // that tried would hang here. Waiting for mkfifo ensures the pipe exists before
                // the store looks.
                using (var mkfifo = Process.Start("mkfifo", PrefsPath))
                    mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "folder":
                // The inner folder makes prefs.json a folder with content, and finding it later
                // under the new name shows that the content moved along.
                Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
                break;
            case "file past the size cap":
                // SetLength gives the file its size without writing data: 16,777,217 bytes, one
                // more than 16 MiB.
                using (var big = File.Create(PrefsPath))
                    big.SetLength(16 * 1024 * 1024 + 1);
                break;
            case "link to a good file":
                File.WriteAllText(temp.Combine("real.json"), Good);
                File.CreateSymbolicLink(PrefsPath, temp.Combine("real.json"));
                break;
        }

        var store = new PreferencesStore(temp.Path, log, clock);
        store.SetInt("laps", 3);
        bool saved = store.Save();

        Assert.Equal(coins, store.GetInt("totalcoins"));
        // Holds even where the save failed: a value that was set stays readable in memory.
        Assert.Equal(3, store.GetInt("laps"));
        if (logged is null)
            Assert.Empty(log.Lines);
        else
        {
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(logged, line.Text, StringComparison.Ordinal);
        }
        switch (onDisk)
        {
            case "pipe left alone":
            case "link left alone":
                Assert.False(saved);
                Assert.Equal(FileKind.Other, FileKinds.Of(PrefsPath));
                // The single entry is the pipe or link itself, so the failed save left neither a
                // temporary file nor a moved copy behind.
                Assert.Single(Directory.GetFileSystemEntries(temp.Path));
                break;
            case "folder moved aside, new file saved":
                Assert.True(saved);
                Assert.True(Directory.Exists(temp.Combine(Path.Combine(AsideName, "inside"))));
                Assert.Contains("\"laps\": 3", File.ReadAllText(PrefsPath));
                break;
            case "file moved aside, new file saved":
                Assert.True(saved);
                Assert.Equal(16 * 1024 * 1024 + 1, new FileInfo(temp.Combine(AsideName)).Length);
                Assert.Contains("\"laps\": 3", File.ReadAllText(PrefsPath));
                break;
            default:
                Assert.True(saved);
                // The 700 was never set here. It came in through the link, so finding it shows
                // that a save writes loaded values back along with the new ones.
                Assert.Contains("\"totalcoins\": 700", File.ReadAllText(PrefsPath));
                break;
        }
    }
}
