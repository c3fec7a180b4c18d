/*
 * Checks that analytics events are kept in memory and appended to a file as one JSON object per
 * line, and that a failing disk costs only the file. Each service gets a folder, a log and a
 * clock, and in one test a FailingDataFiles that starts failing when Full is set. Failures must
 * surface as at most one error line, never as an exception. One test puts GameLog's own file
 * through the same failure.
 */
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, and nothing here advances the clock, so the
    /// expected lines can hold an exact time.
    /// </summary>
    private readonly ManualDeviceClock clock = new(new DateTime(2026, 12, 23, 10, 0, 0));

    [Fact]
    public void Events_are_appended_as_json_lines_across_runs()
    {
        using var dir = new TempFolder();
        using (var a = new AnalyticsService(dir.Path, new GameLog(), clock))
        {
            a.LogEvent("DragRound_1_Started");
            a.LogEvent("DragRound_1_Completed");
        }
        // The first service is disposed before this one opens the same file. Three lines at the
        // end prove that the second run appended.
        using (var b = new AnalyticsService(dir.Path, new GameLog(), clock))
            b.LogEvent("DragRound_2_Started");

        var lines = File.ReadAllLines(dir.Combine(AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"time\":\"2026-12-23T10:00:00.0000000\",\"event\":\"DragRound_1_Started\"}", lines[0]);
        Assert.EndsWith("\"event\":\"DragRound_2_Started\"}", lines[2]);
    }

    [Theory]
    [InlineData(DiskFault.Write)]
    [InlineData(DiskFault.Flush)]
    [InlineData(DiskFault.Close)]
    public void A_disk_that_fills_up_mid_run_keeps_events_in_memory_with_one_error_and_no_crash(DiskFault fault)
    {
        using var dir = new TempFolder();
        var log = new GameLog();
        // The disk starts with room, so the file opens and the first event reaches it; the fault
        // strikes only once Full is set.
        var disk = new FailingDataFiles(fault) { Full = false };
        var a = new AnalyticsService(dir.Path, log, clock, disk);
        a.LogEvent("DragRound_1_Started");

        disk.Full = true;
        a.LogEvent("DragRound_1_Restarted");
        a.LogEvent("DragRound_1_Completed");
        a.Dispose();

        Assert.Equal(["DragRound_1_Started", "DragRound_1_Restarted", "DragRound_1_Completed"], a.Events);
        // Write and Flush fail on the second event, which logs one error, and the third adds none.
        // With Close the events themselves go through, and the failure during Dispose is not
        // logged.
        Assert.Equal(fault == DiskFault.Close ? 0 : 1, log.Lines.Count);
        Assert.StartsWith("{\"time\":", File.ReadAllLines(dir.Combine(AnalyticsService.FileName))[0]);
    }

    [Fact]
    public void An_event_file_on_a_full_device_keeps_events_in_memory_with_one_error_and_no_crash()
    {
        using var dir = new TempFolder();
        // On Linux, /dev/full opens normally but fails each write for lack of space. The expected
        // message shows that the service turns it down for not being a regular file, not because a
        // write failed.
        File.CreateSymbolicLink(dir.Combine(AnalyticsService.FileName), "/dev/full");
        var log = new GameLog();
        var a = new AnalyticsService(dir.Path, log, clock);

        a.LogEvent("DragRound_1_Started");
        a.LogEvent("DragRound_1_Completed");
        a.Dispose();

        Assert.Equal(["DragRound_1_Started", "DragRound_1_Completed"], a.Events);
        Assert.Contains("not a regular file", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_log_file_whose_disk_fills_up_is_dropped_with_one_error_and_logging_goes_on()
    {
        using var dir = new TempFolder();
        var disk = new FailingDataFiles { Full = false };
        using var log = new GameLog();
        log.OpenFile(dir.Combine("game.log"), disk);
        log.Info("first");

        disk.Full = true;
        log.Info("second");
        log.Info("third");

        // Filtered by level because the log records its own file error among the same lines. The
        // second and third messages must survive in memory although the file is gone.
        Assert.Equal(["first", "second", "third"], log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text));
        Assert.Contains("cannot be written (No space left on device)", Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text);
        Assert.StartsWith("INFO  first", File.ReadAllText(dir.Combine("game.log")));
    }

    [Fact]
    public void An_unwritable_folder_keeps_events_in_memory_with_one_error()
    {
        using var dir = new TempFolder();
        var blocker = dir.Combine("file");
        // A plain file stands where a parent folder is needed, so "sub" cannot be created beneath
        // it, whatever rights the user running the tests has.
        File.WriteAllText(blocker, "");
        var log = new GameLog();
        using var a = new AnalyticsService(Path.Combine(blocker, "sub"), log, clock);
        a.LogEvent("League_1_Round_1_Started");
        a.LogEvent("League_1_Round_1_Failed");
        Assert.Equal(new[] { "League_1_Round_1_Started", "League_1_Round_1_Failed" }, a.Events);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Measured_events_carry_their_parameters_and_stay_out_of_the_flow_events()
    {
        using var dir = new TempFolder();
        using (var a = new AnalyticsService(dir.Path, new GameLog(), clock))
        {
            a.LogEvent("DerbyLevel_1_Started");
            a.LogEvent("ad_paid", new Dictionary<string, string> { ["format"] = "Banner", ["value_micros"] = "150" });
            // An event logged with parameters goes to MeasuredEvents only, so code that reads
            // Events sees just the flow of play.
            Assert.Equal(["DerbyLevel_1_Started"], a.Events);
            Assert.Equal("150", Assert.Single(a.MeasuredEvents).Parameters["value_micros"]);
        }
        // Read after the service is disposed. Both kinds of event share one file in the order
        // logged, so the measured one is the second line.
        var lines = File.ReadAllLines(dir.Combine(AnalyticsService.FileName));
        Assert.Equal("{\"time\":\"2026-12-23T10:00:00.0000000\",\"event\":\"ad_paid\",\"params\":{\"format\":\"Banner\",\"value_micros\":\"150\"}}", lines[1]);
        // An event without parameters leaves the member out altogether and does not write an empty
        // one.
        Assert.DoesNotContain("params", lines[0]);
    }
}
