using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Boot;

public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(DiskFault.Write)]
    [InlineData(DiskFault.Flush)]
    public void An_autoplayed_drag_race_on_a_full_disk_plays_on_and_saves_its_progress_once_space_returns(DiskFault fault)
    {
        var disk = new FailingDataFiles(fault);
        var options = new GameOptions { DataDir = data.Path, LogToConsole = false, Mode = 3, Round = 1, Autoplay = true };
        using var world = GameApp.CreateWorld(options, devices: new GameDevices { Files = disk });
        using var host = new HeadlessHost(world);
        host.LoadFirstScene(GameScenes.TruckArenaIndex);

        host.RunUntil("the drag race is decided", () => UIController_ATV._UIC_ATV is { onComplete: true } || RaceManager.lost, 120);
        host.RunFor(5);

        foreach (var l in world.Log.Lines) Console.WriteLine("LOG " + l);
        // An interstitial asked for inside the ads' frequency cap gets no fill, logged as an error of its own.
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error && !l.Text.Contains("failed to load an ad", StringComparison.Ordinal))
            .Select(l => l.Text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("Log file", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Analytics events", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Preferences cannot be saved", StringComparison.Ordinal));
        Assert.Contains("DragRound_1_Started", world.RequireService<AnalyticsService>().Events);
        var prefs = world.RequireService<PreferencesStore>();
        Assert.True(prefs.IsDirty);
        Assert.False(File.Exists(data.Combine(PreferencesStore.FileName)));

        disk.Full = false;
        host.RunFor(PreferencesStore.AutosaveDelaySeconds + 0.5);

        Assert.False(prefs.IsDirty);
        Assert.Contains("\"unlockedDRlevels\"", File.ReadAllText(data.Combine(PreferencesStore.FileName)));
    }
}
