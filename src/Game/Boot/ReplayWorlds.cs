using Derbyfield.Game.Replay;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Replay;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.Boot;

/// <summary>
/// Worlds to play a replay in: made in a scratch folder of their own (so watching stores nothing, pays nothing into
/// the player's progress and sends no analytics), holding the stored values the match began with, its ticket and
/// the run's choices; no ad network ever starts and nothing is recorded.
/// </summary>
public static class ReplayWorlds
{
    private static readonly AdServiceSettings NoAds = new() { InitLatencySeconds = 1e9, FillRate = 0 };

    public static World Create(ReplayHeader header, string scratchDir, ErrorPolicy errorPolicy = ErrorPolicy.Throw, GameDevices? devices = null)
    {
        Directory.CreateDirectory(scratchDir);
        // The set-up reads stored values while the world is made (controls, settings): they are in the file by then.
        using (var log = new GameLog(echoToConsole: false))
        {
            var store = new PreferencesStore(scratchDir, log);
            store.ReplaceAll(header.Stored);
            store.Save();
        }
        var value = header.SetupValue;
        var options = new GameOptions
        {
            DataDir = scratchDir,
            Seed = header.Seed,
            LogToConsole = false,
            Offline = value(MatchSetup.OfflineKey) == "1",
            Ads = NoAds,
            Difficulty = MatchSetup.Difficulty(value),
            RecordReplays = false,
        };
        var world = GameApp.CreateWorld(options, errorPolicy, devices);
        try
        {
            // Exactly as the match began (making the world counted a launch).
            world.RequireService<PreferencesStore>().ReplaceAll(header.Stored);
            MatchSetup.Play(world, value);
            MatchSetup.SetUpBot(world, value);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }
}
