using Derbyfield.Game.Boot;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Boot;

public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each one has a folder to
    /// itself.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private HeadlessHost Boot()
    {
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false });
        var host = new HeadlessHost(world);
        host.LoadFirstScene(GameApp.StartScene(new GameOptions { DataDir = data.Path }));
        return host;
    }

    [Fact]
    public void The_first_scene_opens_without_waiting_on_the_disk_and_the_autosave_stores_the_launch_within_two_seconds()
    {
        using var host = Boot();
        var file = data.Combine(PreferencesStore.FileName);
        Assert.False(File.Exists(file));
        host.RunFor(2.1);
        Assert.Contains($"\"{StoreKeys.Launches}\": 1", File.ReadAllText(file));
    }

    [Fact]
    public void The_start_builds_no_vehicle_or_arena_the_menu_builds_the_vehicles_and_a_match_the_rest_while_loading()
    {
        using var host = Boot();
        var templates = host.World.Templates;
        Assert.True(templates.IsDeferred(ArenaTemplates.Vehicles));
        Assert.True(templates.IsDeferred(ArenaTemplates.Surroundings));

        host.RunUntil("the menu scene", () => host.World.Scenes.Active.Name == "NewMainMenu", 5);
        Assert.False(templates.IsDeferred(ArenaTemplates.Vehicles));
        Assert.True(templates.IsDeferred(ArenaTemplates.Surroundings));
        // What the catalogue held from the start is the built truck, not an empty stand-in.
        Assert.NotNull(host.World.RequireService<GameCatalogue>().ModesData.playerTruck[0].model.GetComponent<HealthScript>());

        host.World.Scenes.LoadScene(GameScenes.TruckArenaName);
        host.Step();
        Assert.Equal(GameScenes.TruckArenaName, host.World.Scenes.Active.Name);
        Assert.False(templates.IsDeferred(ArenaTemplates.Surroundings));
    }

    [Fact]
    public void Progress_reaches_disk_within_two_seconds_and_on_scene_loads_and_survives_a_restart()
    {
        using (var host = Boot())
        {
            // The boot scene hands over to the menu at once; time the autosave from there.
            host.RunUntil("the menu scene", () => host.World.Scenes.Active.Name == "NewMainMenu", 5);
            host.RunFrames(2);
            var prefs = host.World.RequireService<PreferencesStore>();
            prefs.SetInt("totalcoins", 250);
            host.RunFor(1.0);
            var file = data.Combine(PreferencesStore.FileName);
            // The file may already exist from an earlier save, so the check looks for the new
            // value and not for the file's absence.
            Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("\"totalcoins\": 250"));
            // Brings the total to 2.1 seconds since the change, just past the promised two.
            host.RunFor(1.1);
            Assert.Contains("\"totalcoins\": 250", File.ReadAllText(data.Combine(PreferencesStore.FileName)));

            prefs.SetInt("totalcoins", 300);
            host.World.Scenes.LoadScene("NewMainMenu");
            // A single step is far shorter than the autosave delay, so a saved 300 must come from
            // the scene load.
            host.Step();
            Assert.Contains("\"totalcoins\": 300", File.ReadAllText(data.Combine(PreferencesStore.FileName)));
            Assert.True(File.Exists(data.Combine(GameApp.LogFileName)));
        }

        // Reached only after the first host is disposed by the end of its using block, which frees
        // the folder.
        using var again = Boot();
        Assert.Equal(300, again.World.RequireService<PreferencesStore>().GetInt("totalcoins"));
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_game_starts_from_defaults()
    {
        // The JSON breaks off before the value, as an interrupted write would leave it.
        File.WriteAllText(data.Combine(PreferencesStore.FileName), "{\"version\":1,\"ints\":{\"totalcoins\":");
        using var host = Boot();
        host.RunFrames(3);
        Assert.Equal(0, host.World.RequireService<PreferencesStore>().GetInt("totalcoins"));
        Assert.Single(Directory.GetFiles(data.Path, PreferencesStore.FileName + ".corrupt-*"));
        Assert.Single(host.World.Log.Lines, l => l.Level == Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void Quitting_saves_what_changed()
    {
        using (var host = Boot())
        {
            host.World.RequireService<PreferencesStore>().SetString("M_time", "2026-12-23T10:00:00");
            Application.Quit();
            host.RunFrames(10);
            Assert.True(host.World.QuitRequested);
        }
        // Read after the host is disposed, so a save made during shutdown counts too.
        Assert.Contains("M_time", File.ReadAllText(data.Combine(PreferencesStore.FileName)));
    }

    [Fact]
    public void A_broken_catalogue_stops_the_start_with_the_file_and_path_named()
    {
        // Works on a copy, so the damage does not reach the catalogue that other tests load.
        var dir = Directory.CreateDirectory(data.Combine("catalogue")).FullName;
        foreach (var f in Directory.GetFiles(Game.Catalogue.CatalogueLoader.DefaultDirectory))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var text = File.ReadAllText(Path.Combine(dir, "catalogue.json"));
        // Renaming the key makes the expected one missing while the file remains valid JSON.
        File.WriteAllText(Path.Combine(dir, "catalogue.json"), text.Replace("\"modesName\"", "\"modesNames\""));

        var e = Assert.Throws<Game.Catalogue.CatalogueException>(() =>
            GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false, CatalogueDir = dir }));
        Assert.Contains("catalogue.json", e.Message);
        Assert.Contains("modesName", e.Message);
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public void The_started_world_holds_the_authored_catalogue()
    {
        using var host = Boot();
        var catalogue = Game.Catalogue.GameCatalogue.Current;
        Assert.Equal(5, catalogue.ModesData.playerTruck.Count);
        Assert.Equal(4, catalogue.ModesData.modesName[(int)Game.State.Utility.GameModes.DragRacing].Dr_Difficulty.Count);
    }

    /// <summary>
    /// Columns: mode, league, round, level and part of the expected message, where null means
    /// accepted. The level range depends on the mode: 4 is refused in mode 4, which runs from 1 to
    /// 3, but would fit the 0 to 10 of mode 0. A league out of range is refused even in mode 0.
    /// </summary>
    [Theory]
    [InlineData(0, null, null, 0, null)]
    [InlineData(0, null, null, 10, null)]
    [InlineData(0, null, null, 11, "--level 11 is out of range: derby levels run from 0 to 10")]
    [InlineData(2, 4, 3, null, null)]
    [InlineData(2, 5, 1, null, "--league 5 is out of range: leagues run from 1 to 4")]
    [InlineData(2, 1, 4, null, "--round 4 is out of range")]
    [InlineData(3, null, 0, null, "--round 0 is out of range: drag rounds run from 1 to 4")]
    [InlineData(4, null, null, null, null)]
    [InlineData(4, null, null, 3, null)]
    [InlineData(4, null, null, 4, "--level 4 is out of range: Whirlpool levels run from 1 to 3")]
    [InlineData(9, null, null, null, "--mode 9 is not a game mode")]
    [InlineData(3, null, 1, 99, "--level 99 is out of range: drag round buttons run from 0 to 4")]
    [InlineData(3, null, 1, 0, null)]
    [InlineData(2, 1, 1, -7, "--level -7 is out of range: league buttons run from 1 to 4")]
    [InlineData(0, 9, null, 1, "--league 9 is out of range: leagues run from 1 to 4")]
    [InlineData(1, null, null, 99, "--level 99 is out of range: derby levels run from 0 to 10")]
    public void A_development_start_outside_the_content_is_refused_with_the_valid_range(int mode, int? league, int? round, int? level, string? problem)
    {
        using var host = Boot();
        var options = new GameOptions { DataDir = data.Path, Mode = mode, League = league, Round = round, Level = level };
        var found = MatchOptionCheck.Problem(options, Game.Catalogue.GameCatalogue.Current);
        if (problem is null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    [Theory]
    [InlineData(0, 2, false, null)]
    [InlineData(0, 2, true, null)]
    [InlineData(3, 2, false, null)]
    [InlineData(2, 2, false, "--players 2 plays a derby level (--mode 0, --duel for the duel) or a drag race (--mode 3)")]
    [InlineData(4, 2, false, "--players 2 plays a derby level")]
    [InlineData(null, 2, false, "the menus are for one player")]
    [InlineData(3, 2, true, "--duel is a derby for two players: start it with --mode 0.")]
    [InlineData(0, 3, false, "--players 3 is out of range: 1 or 2 players.")]
    public void Two_players_start_only_a_derby_or_a_drag_race(int? mode, int players, bool duel, string? problem)
    {
        using var host = Boot();
        var options = new GameOptions { DataDir = data.Path, Mode = mode, Players = players, Duel = duel };
        var found = MatchOptionCheck.Problem(options, Game.Catalogue.GameCatalogue.Current);
        if (problem is null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    [Fact]
    public void A_two_player_start_plays_its_ticket_and_a_mode_chosen_after_it_is_for_one_player()
    {
        using var host = Boot();
        GameApp.ApplyMatchOptions(new GameOptions { DataDir = data.Path, Mode = 0, Level = 2, Duel = true, Players = 2 });
        var session = Game.State.GameSession.Current;
        Assert.Equal(Game.Rules.MatchTickets.DerbyDuel(2), session.Ticket);

        // A mode card chooses its mode without a ticket: that match is for one player.
        Game.Catalogue.Modes.modeSelected = (int)Game.State.Utility.GameModes.Whirlpool;
        Assert.Equal(1, session.Players);
        Assert.False(session.Ticket.TwoPlayers);
    }

    [Fact]
    public void A_second_game_on_a_held_data_folder_is_refused_without_touching_it_and_starts_once_the_first_is_gone()
    {
        var first = Boot();
        first.World.RequireService<PreferencesStore>().SetInt("totalcoins", 4800);
        // Taken while the first game is running, so an equal length afterwards shows that the
        // refused start wrote nothing to the log.
        long logLength = new FileInfo(data.Combine(GameApp.LogFileName)).Length;

        var e = Assert.Throws<DataFolderInUseException>(() =>
            GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false }));

        Assert.Contains($"the data folder {data.Path} is in use by another copy", e.Message);
        Assert.Equal(logLength, new FileInfo(data.Combine(GameApp.LogFileName)).Length);
        first.Dispose();
        using var second = Boot();
        // No frame ran after the coins were set, so finding 4800 shows that disposing the first
        // game saved them.
        Assert.Equal(4800, second.World.RequireService<PreferencesStore>().GetInt("totalcoins"));
    }

    [Fact]
    public void A_refused_development_start_builds_no_world()
    {
        // Level 42 lies outside the derby's 0 to 10. CreateWorld throws here, whereas
        // MatchOptionCheck.Problem only returns the message.
        var e = Assert.Throws<MatchOptionException>(() =>
            GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false, Mode = 0, Level = 42 }));
        Assert.Contains("--level 42", e.Message);
        Assert.Null(World.CurrentOrNull);
    }
}
