/*
 * Drives the menu's buttons in the headless game and checks which panel shows, which ad calls are
 * recorded, and which mode, level or round is chosen by the time an arena loads. Tests start from
 * AtMainMenu, then click by name and move the game on with RunFor, RunUntil or Settle. Settling
 * between clicks matters during a panel change, because the fade covers the buttons and Click
 * fails on a covered one. Tests about the mode panel switch the panels directly instead of walking
 * through the garage. The chosen mode, round and league are read from static members, not from the
 * game instance.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>Moving between the menu's panels with its buttons: fades, loading screens, ads and the arena load.</summary>
public sealed class NavigationTests
{
    /// <summary>A menu landed on its main page, with the recording ads facade.</summary>
    private static MenuGame AtMainMenu(Action<Platform.Storage.PreferencesStore>? prefs = null)
    {
        // The landing flag is set before the first scene loads, so the menu comes up on its main
        // page without the title.
        var g = new MenuGame(prefs, ads: true, atMenu: true, landing: () => MMController.DirectMM = true);
        // Settle also passes while no menu controller exists, so a few frames run first to let the
        // scene bring it up.
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    [Fact]
    public void Play_fades_to_the_garage_and_drive_runs_the_5_s_loading_screen_before_the_mode_panel()
    {
        using var g = AtMainMenu();
        g.Click("PlayButton");
        Assert.True(g.Shown("FadePanel"));
        // The panels swap between 0.9 and 1.1 s after the click: the main page must still show at
        // the first check and be gone at the second.
        g.RunFor(0.9);
        Assert.True(g.Shown("MainMenuPanel"));
        g.RunFor(0.2);
        Assert.True(g.Shown("CarSelectPanel"));
        Assert.False(g.Shown("MainMenuPanel"));
        Assert.Equal(0, swipejhaz.currentIndex);
        Assert.Contains("banner", g.Ads!.Calls);
        g.Settle();

        g.Click("SelectButton");
        g.RunFor(1.05);
        Assert.True(g.Shown("MenuLoading"));
        Assert.Equal("bigbanner", g.Ads.Calls[^1]);
        // About 5.95 s after the click the counter is still short of 100 and the garage is still
        // active; the next 1.2 s must finish the loading and swap the panels.
        g.RunFor(4.9);
        Assert.Equal("98", g.Menu.loadingText!.Value);
        Assert.True(g.Shown("CarSelectPanel"));
        g.RunFor(1.2);
        Assert.True(g.Shown("ModePanel"));
        Assert.False(g.Shown("CarSelectPanel"));
        Assert.False(g.Shown("MenuLoading"));
    }

    [Fact]
    public void A_double_click_on_play_starts_one_move_because_the_fade_catches_the_second()
    {
        using var g = AtMainMenu();
        // Counted before the taps, so banners requested earlier don't matter: one move adds one,
        // two moves would add two.
        int banners = g.Ads!.Count("banner");
        // The position is taken once and tapped raw, because Click would fail the test when the
        // fade covers the button.
        var at = ScreenQueries.ScreenCenter(g.World, "PlayButton");
        g.Pointer.Tap(at.X, at.Y);
        g.Pointer.Tap(at.X, at.Y);
        g.Host.RunFrames(4);
        g.Settle();
        Assert.True(g.Shown("CarSelectPanel"));
        Assert.False(g.Shown("MainMenuPanel"));
        Assert.False(g.Shown("FadePanel"));
        Assert.Equal(banners + 1, g.Ads.Count("banner"));
    }

    [Fact]
    public void Every_third_back_navigation_asks_for_one_interstitial_counting_across_scene_loads()
    {
        using var g = AtMainMenu();
        g.Click("PlayButton");
        g.Settle();
        g.Click("GarageBackButton");
        g.Settle();
        g.Click("PlayButton");
        g.Settle();
        g.Click("GarageBackButton");
        g.Settle();
        // Two backs and two forward moves so far: had the forward moves counted, the third move
        // would already have asked for an ad.
        Assert.DoesNotContain(g.Ads!.Calls, c => c.StartsWith("interstitial"));

        // The flag must be set before the load, as it makes the new menu land on the mode panel.
        // The back press there is the third, so the count has to outlive the scene.
        MMController.DirectLS = true;
        g.World.Scenes.LoadScene(GameScenes.MenuName);
        g.Host.RunFrames(3);
        g.Settle();
        g.Click("ModeBackButton");
        g.Settle();
        Assert.Equal(["interstitial:Admob"], g.Ads.Calls.Where(c => c.StartsWith("interstitial")));
        Assert.True(g.Shown("CarSelectPanel"));
        // The fourth back: the total stays at one interstitial.
        g.Click("GarageBackButton");
        g.Settle();
        Assert.Single(g.Ads.Calls, c => c.StartsWith("interstitial"));
    }

    [Fact]
    public void The_drag_card_plays_the_open_round_from_the_truck_arena_and_a_derby_level_button_its_level()
    {
        // The block disposes this game before the derby half creates its own.
        using (var g = AtMainMenu(p => p.SetInt(ConstantsCustom.UNLOCKEDDRLEVELS, 2)))
        {
            MMController.MMC!.TransportMissionPanel!.SetActive(true);
            g.Menu.MMPanel!.SetActive(false);
            g.Host.RunFrames(2);
            g.Click("DragCard");
            g.Click("PlayModeButton");
            Assert.Equal(2, Modes.DragRaceRound);
            // No one-second fade comes first here, unlike the garage's DRIVE: the loading screen
            // is up within 0.15 s.
            g.RunFor(0.15);
            Assert.True(g.Shown("MenuLoading"));
            g.RunUntil("the truck arena", () => g.Scene == GameScenes.TruckArenaName, 6);
            Assert.Contains("interstitial:AltNetwork", g.Ads!.Calls);
            // No level button was pressed: the drag race stores level 0.
            Assert.Equal(0, g.Prefs.GetInt(ConstantsCustom.SELECTEDLEVEL, -1));
            Assert.Equal((int)Utility.GameModes.DragRacing, Modes.modeSelected);
        }

        using var d = AtMainMenu(p => p.SetInt(ConstantsCustom.UNLOCKEDDFLEVELS, 3));
        d.Menu.TransportMissionPanel!.SetActive(true);
        d.Menu.MMPanel!.SetActive(false);
        d.Host.RunFrames(2);
        d.Click("DerbyCard");
        d.Click("PlayModeButton");
        Assert.True(d.Shown("DerbyLevels"));
        d.Click("Level03");
        d.RunUntil("the derby arena", () => d.Scene == GameScenes.DerbyArenaName, 6);
        Assert.Equal(3, d.Prefs.GetInt(ConstantsCustom.SELECTEDLEVEL));
        Assert.Equal(0, Modes.modeSelected);
        Assert.Contains("interstitial:AltNetwork", d.Ads!.Calls);
    }

    [Fact]
    public void A_league_button_opens_its_bracket_whose_race_button_starts_round_1_in_the_truck_arena()
    {
        using var g = AtMainMenu(p => p.SetInt(ConstantsCustom.UNLOCKEDCLLEAGUE, 2));
        g.Menu.TransportMissionPanel!.SetActive(true);
        g.Menu.MMPanel!.SetActive(false);
        g.Host.RunFrames(2);
        g.Click("ChampionshipCard");
        Assert.True(g.Shown("LeagueList"));
        Assert.False(g.Shown("DescriptionPanel"));
        Assert.False(g.World.Find("League3")!.GetComponent<Platform.UI.Button>()!.Interactable);
        g.Click("League2");
        // League 2 is the highest open one with a stored count of 2, and choosing it sets the
        // round to 1.
        Assert.Equal((2, 1), (Modes.leagueNum, Modes.LeagueRound));
        Assert.True(g.Shown("LeaguePanel"));
        Assert.False(g.Shown("LeagueList"));
        Assert.Equal(4, ChangeLeague.competitions.Count);
        Assert.Contains(Utility.PlayerName, ChangeLeague.randomNames);
        g.Click("LeagueBackButton");
        Assert.True(g.Shown("LeagueList"));
        g.Click("League2");
        g.Click("LeagueRaceButton");
        g.RunUntil("the truck arena", () => g.Scene == GameScenes.TruckArenaName, 6);
        // For a league the stored level is the league's number, 2, not the round, 1.
        Assert.Equal(2, g.Prefs.GetInt(ConstantsCustom.SELECTEDLEVEL));
        Assert.Equal((int)Utility.GameModes.ChampionshipLeague, Modes.modeSelected);
    }

    [Fact]
    public void The_home_button_brings_back_the_main_menu_with_the_chosen_vehicle_alone_on_the_stand()
    {
        // Every owned vehicle at once would stand on top of each other.
        using var g = AtMainMenu(p =>
        {
            // Vehicles 0 and 2 are owned and 2 is chosen, so showing the owned ones would give 0
            // and 2 where only 2 is expected.
            p.SetInt(StoreKeys.CarsKey(0), 1);
            p.SetInt(StoreKeys.CarsKey(2), 1);
            p.SetInt(ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, 2);
        });
        g.Menu.TransportMissionPanel!.SetActive(true);
        g.Menu.MMPanel!.SetActive(false);
        g.Host.RunFrames(2);
        g.Click("HomeButton");
        g.Settle();
        Assert.True(g.Shown("MainMenuPanel"));
        Assert.False(g.Shown("ModePanel"));
        // Pairs each vehicle with its index before filtering, so the result names which ones stand
        // active, not just how many.
        var active = g.Menu.carselectionswipe!.Vehicles.Select((v, i) => (v, i)).Where(x => x.v.ActiveSelf).Select(x => x.i);
        Assert.Equal([2], active);
    }
}
