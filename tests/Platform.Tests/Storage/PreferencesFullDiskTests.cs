/*
 * Checks that a save which hits a disk fault costs neither the old preferences file nor the values
 * in memory. A FailingDataFiles passed to the store injects the fault while its Full flag is on.
 * The shared log shows how often a failure is reported, and the bytes in the temp folder show what
 * reached the disk.
 */
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

public sealed class PreferencesFullDiskTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GameLog log = new();

    public void Dispose() => temp.Dispose();

    private string PrefsPath => temp.Combine(PreferencesStore.FileName);

    [Theory]
    [InlineData(DiskFault.Write, "No space left on device")]
    [InlineData(DiskFault.Flush, "Input/output error")]
    [InlineData(DiskFault.Close, "No space left on device")]
    [InlineData(DiskFault.ShortWrite, "bytes reached the disk")]
    public void A_failing_save_keeps_the_old_file_removes_its_temporary_one_and_is_retried_when_space_returns(DiskFault fault, string reason)
    {
        var disk = new FailingDataFiles(fault) { Full = false };
        var store = new PreferencesStore(temp.Path, log, files: disk);
        store.SetInt("totalcoins", 100);
        Assert.True(store.Save());
        var good = File.ReadAllBytes(PrefsPath);

        disk.Full = true;
        store.SetInt("totalcoins", 2500);
        Assert.False(store.Save());
        // These ticks cover 0 to just under 5 seconds. Any retry in that span must add no log
        // line, because exactly one is expected below.
        for (var frame = 0; frame < 300; frame++)
            store.Tick(frame / 60.0);

        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        // The preferences file being the only entry proves that the failed save left no temporary
        // file behind.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(temp.Path));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.Contains("previous file is kept", line.Text, StringComparison.Ordinal);
        Assert.Equal(2500, store.GetInt("totalcoins"));

        disk.Full = false;
        // Time carries on from 5 to about 7.5 seconds, so a retry has to fall due in that window
        // without another Save call.
        for (var frame = 300; frame < 450; frame++)
            store.Tick(frame / 60.0);

        Assert.False(store.IsDirty);
        Assert.Equal(2500, new PreferencesStore(temp.Path, new GameLog()).GetInt("totalcoins"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("saved to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_still_fails_on_quitting_is_reported_again()
    {
        var disk = new FailingDataFiles();
        var store = new PreferencesStore(temp.Path, log, files: disk);
        store.SetInt("totalcoins", 100);
        Assert.False(store.Save());

        Assert.False(store.SaveOnQuit());

        // Unlike retries from Tick, a failure on quitting adds its own line after the one from
        // Save.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("on quitting (No space left on device)", log.Lines[1].Text, StringComparison.Ordinal);
        Assert.False(File.Exists(PrefsPath));
    }
}
