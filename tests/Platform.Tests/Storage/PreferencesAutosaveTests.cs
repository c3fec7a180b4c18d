/*
 * Hands a PreferencesStore chosen times through Tick to pin down when a change is written without
 * a call to Save. The wait is two seconds, counted from the latest Tick before the change, or from
 * the first Tick if there was none. No real time passes, so the numbers given to Tick are the only
 * clock. What reached disk is read through a second store on the same folder.
 */
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

public sealed class PreferencesAutosaveTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GameLog log = new();
    private readonly PreferencesStore store;

    public PreferencesAutosaveTests() => store = new PreferencesStore(temp.Path, log);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Reads through a fresh store, so the answer comes from the file and not from the memory of
    /// the store under test. -1 means no file as well as no such key.
    /// </summary>
    private int OnDisk(string key) =>
        File.Exists(store.FilePath) ? new PreferencesStore(temp.Path, log).GetInt(key, -1) : -1;

    [Fact]
    public void A_change_reaches_disk_two_seconds_after_the_frame_it_was_made_in_and_later_changes_ride_along()
    {
        store.Tick(10.0);
        store.SetInt("laps", 3);
        store.Tick(10.016);
        store.Tick(11.999);
        Assert.Equal(-1, OnDisk("laps"));

        store.SetInt("laps", 4);
        // Counted from 10.016 the wait would end at 12.016 and this Tick would write nothing. The
        // 4 set meanwhile does not restart it.
        store.Tick(12.0);

        Assert.Equal(4, OnDisk("laps"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void After_a_save_the_next_change_waits_its_own_two_seconds()
    {
        store.Tick(0);
        store.SetInt("laps", 1);
        store.Tick(2);
        Assert.Equal(1, OnDisk("laps"));

        // The idle 28 seconds must not count: a deadline left over from the first change would
        // already write at 31.999.
        store.Tick(30);
        store.SetInt("laps", 2);
        store.Tick(31.999);
        Assert.Equal(1, OnDisk("laps"));
        store.Tick(32);
        Assert.Equal(2, OnDisk("laps"));
    }

    [Fact]
    public void A_change_made_before_the_first_frame_is_timed_from_that_frame()
    {
        store.SetInt("laps", 1);
        store.Tick(500);
        store.Tick(501.9);
        Assert.Equal(-1, OnDisk("laps"));
        store.Tick(502);
        Assert.Equal(1, OnDisk("laps"));
    }

    [Fact]
    public void A_clean_store_never_rewrites_the_file()
    {
        store.SetInt("laps", 1);
        Assert.True(store.SaveIfDirty());
        File.Delete(store.FilePath);

        // With nothing to write this still returns true; the deleted file would reappear if it
        // wrote.
        Assert.True(store.SaveIfDirty());
        for (var t = 0; t < 100; t++)
            store.Tick(t);

        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void Tick_allocates_nothing_while_clean_or_waiting()
    {
        store.Tick(0);
        store.SetInt("laps", 1);
        store.Save();
        store.Tick(0.1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 1000; frame++)
            store.Tick(1 + frame / 1000.0);
        store.SetInt("laps", 2);
        // The last Tick before the change was 1.999, so the write is due at 3.999. These frames
        // stop at 2.999, which keeps the save out of the measurement.
        for (var frame = 0; frame < 1000; frame++)
            store.Tick(2 + frame / 1000.0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(store.IsDirty);
    }
}
