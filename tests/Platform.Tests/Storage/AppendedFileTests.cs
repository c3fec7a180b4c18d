/*
 * Checks that GameLog and AnalyticsService keep their files readable, line by line, when a disk
 * fills, a run was cut short, the path is no regular file or the file grows too large. Each test
 * works in its own temporary folder, provokes the trouble, disposes the writers and then reads the
 * files back. Problems are expected as entries in GameLog.Lines, which can be checked without a
 * log file being open.
 */
using System.Diagnostics;
using System.Text.Json;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

// The log and the analytics events: files the game appends to for ever, on disks that fill up and in folders
// where something else may sit at their names.
public sealed class AppendedFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// A fixed time, so the tests do not depend on the machine's clock.
    /// </summary>
    private readonly ManualDeviceClock clock = new(new DateTime(2031, 5, 4, 17, 3, 9));

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The service is given only the folder and adds this name itself, while the log is given its
    /// full path.
    /// </summary>
    private string EventsPath => temp.Combine(AnalyticsService.FileName);

    private string LogPath => temp.Combine("derbyfield.log");

    [Theory]
    [InlineData(DiskFault.Write)]
    [InlineData(DiskFault.Flush)]
    public void A_full_disk_leaves_only_whole_event_lines_and_writing_resumes_when_space_returns(DiskFault fault)
    {
        // The disk starts with space; setting Full turns the chosen fault on and off in the middle
        // of the test.
        var disk = new FailingDataFiles(fault) { Full = false };
        var log = new GameLog();
        using (var a = new AnalyticsService(temp.Path, log, clock, disk))
        {
            a.LogEvent("DerbyLevel_1_Started");
            disk.Full = true;
            a.LogEvent("DerbyLevel_1_Failed");
            a.LogEvent("DerbyLevel_1_Started");
            disk.Full = false;
            a.LogEvent("DerbyLevel_1_Completed");
        }

        // The two events logged while the disk was full are dropped, not written later.
        Assert.Equal(["DerbyLevel_1_Started", "DerbyLevel_1_Completed"], EventNames());
        // Two failed writes give a single error, and the message on recovery tells how many events
        // were lost.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("written to " + EventsPath + " again; 2 events", Assert.Single(log.Lines, l => l.Level == LogLevel.Info).Text);
    }

    [Fact]
    public void A_full_disk_leaves_only_whole_log_lines_and_the_log_resumes_when_space_returns()
    {
        var disk = new FailingDataFiles { Full = false };
        using (var log = new GameLog())
        {
            log.OpenFile(LogPath, disk);
            log.Info("first");
            disk.Full = true;
            log.Info("lost one");
            log.Info("lost two");
            disk.Full = false;
            log.Info("back");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(["INFO  first", "INFO  back"], lines[..2]);
        // The notice follows the first line that got through, so it stands third, after "back".
        Assert.Contains("is written again; 2 lines before this one are missing", lines[2], StringComparison.Ordinal);
        Assert.Equal(3, lines.Length);
    }

    [Fact]
    public void A_line_cut_off_by_an_earlier_run_is_ended_before_the_next_event_so_that_event_is_kept()
    {
        // Neither file ends in a line break. Appending straight on would glue the new entry to the
        // cut one and spoil both.
        File.WriteAllText(EventsPath, "{\"time\":\"2031-05-04T17:00:00.0000000\",\"event\":\"DerbyLevel_1_Started\"}\n{\"time\":\"2031-05-04T17:0");
        File.WriteAllText(LogPath, "INFO  old\nINFO  cut of");
        using (var a = new AnalyticsService(temp.Path, new GameLog(), clock))
            a.LogEvent("DerbyLevel_2_Started");
        using (var log = new GameLog())
        {
            log.OpenFile(LogPath);
            log.Info("next run");
        }

        // Read as plain lines, because EventNames would throw on the cut line, which is not valid
        // JSON.
        var events = File.ReadAllLines(EventsPath);
        Assert.Equal(3, events.Length);
        Assert.EndsWith("\"event\":\"DerbyLevel_2_Started\"}", events[2], StringComparison.Ordinal);
        Assert.Equal(["INFO  old", "INFO  cut of", "INFO  next run"], File.ReadAllLines(LogPath));
    }

    [Theory]
    [InlineData("analytics", "pipe")]
    [InlineData("analytics", "link to /dev/zero")]
    [InlineData("log", "pipe")]
    [InlineData("log", "link to /dev/null")]
    public void A_pipe_or_device_at_the_file_never_hangs_the_game_and_is_left_alone(string file, string kind)
    {
        string path = file == "log" ? LogPath : EventsPath;
        // Opening a named pipe for writing normally blocks until someone reads from it, so a plain
        // open would hang here. For links, the text after "link to " is the target.
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else
            File.CreateSymbolicLink(path, kind["link to ".Length..]);

        var log = new GameLog();
        if (file == "log")
            log.OpenFile(path);
        using (var a = new AnalyticsService(temp.Path, log, clock))
        {
            a.LogEvent("DerbyLevel_1_Started");
            log.Info("played");
        }
        // Disposed after the service, which reports its own problems to this log.
        log.Dispose();

        // Only one error may appear, and the pipe or device must still be there afterwards,
        // neither deleted nor replaced by a file.
        Assert.Contains("not a regular file", Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
        Assert.Equal(FileKind.Other, FileKinds.Of(path));
    }

    [Fact]
    public void Past_its_size_the_log_moves_to_an_older_file_and_the_two_stay_under_twice_the_size()
    {
        const long rotateAt = 4096;
        using (var log = new GameLog())
        {
            log.OpenFile(LogPath, rotateAtBytes: rotateAt);
            // A line is about 30 bytes, so 1000 of them make some 30,000, over seven times the
            // limit: the log has to rotate several times, not just once.
            for (int i = 0; i < 1000; i++)
                log.Info($"line {i:D4} of a long run");
        }
        using (var a = new AnalyticsService(temp.Path, new GameLog(), clock, rotateAtBytes: rotateAt))
            for (int i = 0; i < 1000; i++)
                a.LogEvent($"Event_{i:D4}");

        foreach (var path in new[] { LogPath, EventsPath })
        {
            Assert.InRange(new FileInfo(path).Length, 1, rotateAt);
            Assert.InRange(new FileInfo(path + ".1").Length, 1, rotateAt);
        }
        // The newest entry must be in the current file and not in the ".1" file.
        Assert.EndsWith("line 0999 of a long run", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        Assert.Equal("Event_0999", EventNames()[^1]);
    }

    /// <summary>
    /// Parses every line, so a half-written one fails the test with an exception instead of being
    /// skipped.
    /// </summary>
    private string[] EventNames() =>
        [.. File.ReadAllLines(EventsPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)];
}
