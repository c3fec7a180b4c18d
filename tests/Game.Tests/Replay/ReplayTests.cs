/*
 * Records matches as they are played and plays the files back in new worlds, comparing the state
 * digests on the way. Record or a test's own set-up plays the match and disposes it, the replay is
 * read from the shelf folder, and ReplayCheck.Play runs it in a scratch folder. A pass means that
 * Diverged is null and that Checked equals the number of digests, so a playback that stops early
 * fails too. Other tests cover the watching controls, the REPLAY button and the stored controls
 * that a replay carries with it.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.Replay;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Replay;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Replay;

/// <summary>Short matches of each mode, recorded as they are played and played back in fresh worlds.</summary>
public sealed class ReplayTests
{
    /// <summary>Plays a match with the bot for <paramref name="seconds"/> of simulated time and returns its replay.</summary>
    internal static ReplayFile Record(TempFolder data, int mode, int scene, int? league, int round, int? level, double seconds, ulong seed = 5, int players = 1, bool duel = false)
    {
        // The match is disposed before the folder is read, so the recording has ended and its file
        // is there. Single then needs a data folder that holds no earlier replay.
        using (var m = new TruckMatch(mode, round, league, level, scene: scene, seed: seed, data: data.Path, players: players, duel: duel))
            m.Host.RunFor(seconds);
        var files = Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName), "*" + ReplayShelf.Extension);
        Assert.Single(files);
        return ReplayFile.Read(files[0], ReplayVersion.Current);
    }

    /// <summary>
    /// The columns are label, mode, scene, league, round and level. The label is also read by the
    /// test: one that starts with "two-player" is recorded with two players.
    /// </summary>
    public static TheoryData<string, int, int, int?, int, int?> Matches => new()
    {
        { "derby level 2", 0, GameScenes.DerbyArenaIndex, null, 1, 2 },
        { "two-player derby level 2", 0, GameScenes.DerbyArenaIndex, null, 1, 2 },
        { "drag round 2", 3, GameScenes.TruckArenaIndex, null, 2, null },
        { "league 1 round 1", 2, GameScenes.TruckArenaIndex, 1, 1, null },
        { "Whirlpool level 1", 4, GameScenes.TruckArenaIndex, null, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_recorded_match_plays_back_verified_in_a_fresh_world_and_again_in_the_same_process(string what, int mode, int scene, int? league, int round, int? level)
    {
        using var data = new TempFolder();
        var file = Record(data, mode, scene, league, round, level, seconds: 12, players: what.StartsWith("two-player", StringComparison.Ordinal) ? 2 : 1);
        // Twelve seconds must give at least ten digests, or a match with hardly any checks would
        // count as verified.
        Assert.True(file.Digests.Count >= 10, $"{what}: {file.Digests.Count} digests");
        // The second run shows that the first left nothing in the process, such as static state,
        // that changes how the match plays. Each run parses the bytes anew and gets its own
        // scratch folder.
        for (int run = 0; run < 2; run++)
        {
            using var scratch = new TempFolder();
            var played = ReplayCheck.Play(ReplayFile.Parse(file.ToBytes(), what, ReplayVersion.Current), scratch.Path);
            Assert.Null(played.Diverged);
            Assert.Equal(file.Digests.Count, played.Checked);
            Assert.Equal(file.Input.Frames - 1, played.Frame);
        }
    }

    [Fact]
    public void Matches_started_from_the_menus_after_other_matches_play_back_verified()
    {
        // The world has been through the menus and earlier arenas; the replay starts from a fresh one. Pools,
        // engine shape numbers and trigger pairs left from before must not change how the match plays.
        using var data = new TempFolder();
        using (var g = new MenuGame(autoplay: true, seed: 11, data: data.Path))
            g.RunFor(130);
        var files = Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)).Order(StringComparer.Ordinal).ToList();
        // At least two replays are needed, since only the second and later ones start in a world
        // that other matches have used.
        Assert.True(files.Count >= 2, $"{files.Count} replays");
        foreach (var path in files)
        {
            var file = ReplayFile.Read(path, ReplayVersion.Current);
            using var scratch = new TempFolder();
            var played = ReplayCheck.Play(file, scratch.Path);
            Assert.True(played.Diverged is null, $"{Path.GetFileName(path)} diverged at {played.Diverged}");
            Assert.Equal(file.Digests.Count, played.Checked);
        }
    }

    [Fact]
    public void A_league_race_plays_back_on_the_chart_the_menu_drew()
    {
        // The menu draws the chart before the arena loads; a fresh world would draw another one from its own seed.
        using var data = new TempFolder();
        var options = new GameOptions { DataDir = data.Path, LogToConsole = false, Mode = 2, League = 1, Round = 1, Autoplay = true, Ads = QuietAds.Settings, Seed = 3 };
        using (var world = GameApp.CreateWorld(options))
        using (var host = new Platform.Hosting.HeadlessHost(world))
        {
            string[] names = ["Ada", "Bo", "Cy", "Di", "Ed", "Flo", "Gus"];
            // The chart is drawn from seed 99 while the world has seed 3, so a playback that drew
            // its own from the world's seed would get another one. It has to be drawn before the
            // scene loads, as the menu does it.
            GameSession.Of(world).Part<Game.Rules.LeagueRun>().Draw([Utility.PlayerName, .. names], new Platform.Core.RandomSource(99));
            host.LoadFirstScene(GameScenes.TruckArenaIndex);
            host.RunFor(8);
        }
        var file = ReplayFile.Read(Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)).Single(), ReplayVersion.Current);
        using var scratch = new TempFolder();
        var played = ReplayCheck.Play(file, scratch.Path);
        Assert.Null(played.Diverged);
        Assert.Equal(file.Digests.Count, played.Checked);
    }

    [Theory]
    [InlineData(ReplayCamera.Orbit)]
    [InlineData(ReplayCamera.Trackside)]
    public void Watching_through_another_camera_at_another_speed_plays_the_same_match(ReplayCamera view)
    {
        using var data = new TempFolder();
        var file = Record(data, 3, GameScenes.TruckArenaIndex, null, 1, null, seconds: 8);
        using var scratch = new TempFolder();
        using var world = ReplayWorlds.Create(file.Header, scratch.Path);
        using var host = new Platform.Hosting.HeadlessHost(world);
        // The cameras are installed before playback begins, so the match runs under the other view
        // from its first frame.
        var cameras = ReplayCameras.Install(world);
        cameras.View = view;
        cameras.Vehicle = 1;
        var playback = new ReplayPlayback(file, world);
        playback.Begin(host);
        // The callback moves the host's clock and its loop by the same ticks, so however many
        // steps the watcher asks for, each is a normal frame to the game.
        var watch = new ReplayWatch(playback, ticks =>
        {
            host.TimeSource.Advance(ticks);
            host.Loop.Step(ticks);
        });
        watch.Faster();
        watch.Faster();
        long frame = host.FrameTicks;
        for (int i = 0; i < 30; i++)
            watch.Advance(frame);
        // Two calls of Faster bring the speed to four frames per advance, so 30 advances play 120.
        Assert.Equal(30 * 4, playback.Frame);
        watch.Paused = true;
        Assert.Equal(0, watch.Advance(frame));
        watch.Skip();
        // A skip is carried out even while paused. One advance plays 5 * 60 = 300 frames, which
        // brings the playback to 420.
        Assert.Equal(5 * 60, watch.Advance(frame));
        watch.Paused = false;
        while (!playback.Finished)
            watch.Advance(frame);
        Assert.Null(playback.Diverged);
        Assert.Equal(file.Digests.Count, playback.Checked);
        Assert.NotNull(cameras.FollowedName);
    }

    [Fact]
    public void REPLAY_on_the_win_card_ends_the_recording_hands_it_to_the_host_and_watching_pays_nothing()
    {
        using var data = new TempFolder();
        using var m = new TruckMatch(0, 1, level: 1, scene: GameScenes.DerbyArenaIndex, data: data.Path);
        // With no results button set, the bot leaves the win card standing for the scripted click.
        m.Bot!.ResultsButton = null;
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunUntil("the win card", () => m.Ui.CompletePanel is { ActiveInHierarchy: true }, 90);
        m.Host.RunFor(1);
        // The coins are read once the card has been up for a second, so the win is already paid
        // and a later change would come from the replay.
        int coins = m.Prefs.GetInt(ConstantsCustom.TOTALCOINS);

        ScreenQueries.Click(m.Host, pointer, "ReplayButton");

        var recorder = m.World.GetModule<MatchRecorder>()!;
        Assert.False(recorder.Recording);
        string path = Assert.IsType<string>(recorder.TakeWatchRequest());
        // Taking the request clears it, so the host is handed the same replay only once.
        Assert.Null(recorder.TakeWatchRequest());
        using var scratch = new TempFolder();
        var file = ReplayFile.Read(path, ReplayVersion.Current);
        var played = ReplayCheck.Play(file, scratch.Path);
        Assert.Null(played.Diverged);
        Assert.Equal(file.Digests.Count, played.Checked);
        m.Host.RunFrames(2);
        Assert.Equal(coins, m.Prefs.GetInt(ConstantsCustom.TOTALCOINS));
        // Still one file: ending the recording by the button and running on must not write a
        // second one.
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)));
    }

    [Fact]
    public void Player_2s_stored_bindings_and_pad_come_back_in_the_world_a_replay_plays_in()
    {
        using var data = new TempFolder();
        using (var m = new TruckMatch(3, 1, data: data.Path, prefs: p =>
        {
            // The Fire entry has Keypad1 in the first slot and nothing in the second, which the
            // check below reads back as "Keypad1" and "".
            p.SetString(StoreKeys.Controls2, "1;Fire=Keypad1,,RightShoulder,");
            p.SetInt(StoreKeys.ControlsPad2, 0);
        }))
            m.Host.RunFor(3);
        var file = ReplayFile.Read(Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)).Single(), ReplayVersion.Current);
        using var scratch = new TempFolder();
        using var world = ReplayWorlds.Create(file.Header, scratch.Path);
        // Players are numbered from 0 here, so 1 finds player 2. The scratch folder is empty, so
        // the bindings can only have come from the replay's header.
        var two = ActionInput.Find(world, 1)!;
        Assert.Equal(("Keypad1", "", 0), (two.Map.Get(InputAction.Fire, 0).ToText(), two.Map.Get(InputAction.Fire, 1).ToText(), two.Pad));
    }
}
