/*
 * Puts a pipe, a link to a device or an oversized file where the ad settings or a cached sound
 * entry belongs, then loads it through AdServiceSettings.Load or GeneratedArtCache.Read. The
 * settings must fall back to defaults and the cache must return null, each with one message. Both
 * routes end in Lines, which the cache fills directly and the settings branch fills from its log,
 * so the checks at the end serve both.
 */
using System.Diagnostics;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

// The files read at the start besides the preferences: only a regular file within its cap is read, so nothing
// placed in the data folder hangs the start or fills the memory, and what is not the game's is left where it is.
public sealed class StartFileKindTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string> Cases => new()
    {
        { "ads.json", "pipe" },
        { "ads.json", "link to /dev/zero" },
        { "ads.json", "file past the cap" },
        { "sounds.bin", "pipe" },
        { "sounds.bin", "link to /dev/zero" },
        { "sounds.bin", "file past the cap" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pipe_a_device_or_a_huge_file_is_refused_without_reading_it_and_the_defaults_are_used(string file, string kind)
    {
        var cache = new GeneratedArtCache(temp.Path, Lines.Add);
        // "sounds.bin" is only a label for the row; the cache decides the real path. Its folder
        // may not exist yet, hence the CreateDirectory below.
        string path = file == "ads.json" ? temp.Combine(AdServiceSettings.FileName) : cache.PathOf("sounds");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte above this is enough to be refused. The settings limit is written out as 1 MiB,
        // so it has to be kept in step by hand.
        long cap = file == "ads.json" ? 1024 * 1024 : GeneratedArtCache.MaxEntryBytes;
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var big = File.Create(path))
                    big.SetLength(cap + 1);
                break;
        }

        var log = new GameLog();
        if (file == "ads.json")
        {
            var settings = AdServiceSettings.Load(temp.Path, log);
            // Compared with a newly built object, not a literal, so the test survives a change of
            // the default.
            Assert.Equal(new AdServiceSettings().FillRate, settings.FillRate);
            Lines.AddRange(log.Lines.Select(l => l.Text));
        }
        else
            Assert.Null(cache.Read("sounds", "sounds-2/22050"));

        // Taken before the Write further down, so a message from that call would not be counted
        // here.
        var line = Assert.Single(Lines);
        if (kind == "file past the cap")
        {
            Assert.Contains("is larger than", line, StringComparison.Ordinal);
            return;
        }
        Assert.Contains("is not a regular file", line, StringComparison.Ordinal);
        Assert.Equal(FileKind.Other, FileKinds.Of(path));
        if (file == "sounds.bin")
        {
            // Nor is it replaced by the new copy.
            Assert.False(cache.Write("sounds", "sounds-2/22050", [1, 2, 3]));
            Assert.Equal(FileKind.Other, FileKinds.Of(path));
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so the list starts empty each time.
    /// </summary>
    private List<string> Lines { get; } = [];
}
