using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

// Tests run as root on CI, where a read-only folder is still writable, so the blockage is made
// from things even root cannot get past.
public sealed class PreferencesUnwritableFolderTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GameLog log = new();

    public void Dispose() => temp.Dispose();

    // A folder at prefs.json itself is moved aside at load (see the file kind tests).
    [Fact]
    public void The_store_runs_in_memory_reports_once_and_recovers_when_the_folder_is_fixed()
    {
        var file = temp.Combine("not-a-folder");
        File.WriteAllText(file, "");
        var dataFolder = Path.Combine(file, "data");
        Action unblock = () => File.Delete(file);

        var store = new PreferencesStore(dataFolder, log);
        store.SetInt("laps", 3);
        store.SetString("name", "Rusty");

        Assert.False(store.Save());
        for (var frame = 0; frame < 600; frame++)
        {
            store.SetFloat("volume", frame);
            store.Tick(frame / 60.0);
        }
        Assert.False(store.SaveIfDirty());

        Assert.Equal(3, store.GetInt("laps"));
        Assert.Equal("Rusty", store.GetString("name"));
        Assert.Equal(599f, store.GetFloat("volume"));
        Assert.True(store.IsDirty);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);

        unblock();
        Assert.True(store.SaveIfDirty());
        Assert.Equal(3, new PreferencesStore(dataFolder, log).GetInt("laps"));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
    }
}
