/*
 * Walks the start of the game on its own clock: intro, loading visuals, consent question if it is
 * needed, main menu. MenuGame runs the scenes, and the tests step it to moments just before and
 * just after a change to pin the timing. MMController's static flags decide the route:
 * isSecondLoad skips the intro, and a landing flag opens a given panel at once. They must be set
 * in the `landing` callback, before the menu starts.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>From the boot scene to the main menu, and back to the menu from a match.</summary>
public sealed class StartUpTests
{
    /// <summary>
    /// A stored 1 counts as consent given, so the question does not interrupt the start.
    /// </summary>
    private static void Consent(Platform.Storage.PreferencesStore p) => p.SetInt(StoreKeys.SetConsent, 1);

    [Fact]
    public void First_launch_with_consent_plays_the_intro_8_s_the_loading_visuals_10_s_then_opens_the_main_menu()
    {
        using var g = new MenuGame(Consent);
        // The times below count from here. The intro is still up at 0.5 + 7.3 = 7.8 and gone at
        // 8.2, either side of 8.
        g.RunUntil("the menu scene", () => g.Scene == "NewMainMenu", 5);
        g.RunFor(0.5);
        Assert.True(g.Shown("Intro"));
        Assert.False(g.Menu.MMPanel!.ActiveInHierarchy);
        g.RunFor(7.3);
        Assert.True(g.Shown("Intro"));
        g.RunFor(0.4);
        Assert.False(g.Shown("Intro"));
        Assert.True(g.Shown("LoadingVisuals"));
        var hint = g.World.Find("LoadingVisuals")!.Transform.FindDeep("HintText")!.GetComponent<Platform.UI.Text>()!;
        Assert.Equal(Derbyfield.Game.Content.Menu.MenuSettings.Hints[0], hint.Value);
        // At about 11.3 the first hint has given way to the next one.
        g.RunFor(3.1);
        Assert.Equal("Press X to fire a missile; Q and E lower and raise the launch angle.", hint.Value); // the keys as bound
        // Now at 17.7, and 18.3 after the next step: the menu must open between them, at 8 + 10 =
        // 18.
        g.RunFor(6.4);
        Assert.False(g.Menu.MMPanel.ActiveInHierarchy);
        g.RunFor(0.6);
        Assert.True(g.Menu.MMPanel.ActiveInHierarchy);
        Assert.False(g.Shown(AdsNames.ConsentScreen));
        Assert.False(g.Shown("StartUp"));
        Assert.True(MMController.isSecondLoad);
        Assert.True(g.World.Log.Contains("Main menu open"));
    }

    [Fact]
    public void Without_consent_the_dialog_asks_stores_the_answer_and_asks_again_next_launch()
    {
        using var data = new TempFolder();
        using (var g = new MenuGame(data: data.Path))
        {
            // The limit of 25 leaves room for the 18 s of intro and loading that come before the
            // question.
            g.RunUntil("the consent question", () => g.Shown(AdsNames.ConsentDialog), 25);
            g.RunFor(0.1);
            Assert.False(g.Menu.MMPanel!.ActiveInHierarchy);
            Assert.Equal(0f, Platform.Timing.Time.TimeScale);
            g.Click("ConsentDeclineButton");
            // With -1 as the fallback, a stored refusal (0) can be told from no answer at all.
            Assert.Equal(0, g.Prefs.GetInt(StoreKeys.SetConsent, -1));
            g.Settle();
            Assert.True(g.Menu.MMPanel.ActiveInHierarchy);
            // Saved so that the next launch really finds the refusal. It must ask again all the
            // same: a stored 0 does not settle the question.
            g.Prefs.Save();
        }
        using var again = new MenuGame(data: data.Path);
        again.RunUntil("the consent question again", () => again.Shown(AdsNames.ConsentDialog), 25);
        again.Click("ConsentYesButton");
        Assert.Equal(1, again.Prefs.GetInt(StoreKeys.SetConsent));
        // The question froze the game, and answering it has to set the clock going again.
        Assert.Equal(1f, Platform.Timing.Time.TimeScale);
        again.Settle();
        Assert.True(again.Menu.MMPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_key_skips_the_intro_and_a_click_skips_the_loading_visuals()
    {
        using var g = new MenuGame(Consent);
        g.RunUntil("the intro", () => g.Shown("Intro"), 5);
        g.Keys.Tap(Key.Enter);
        g.RunFor(0.1);
        Assert.True(g.Shown("LoadingVisuals"));
        g.Settle();
        g.Click("SkipButton");
        g.Settle();
        Assert.True(g.Menu.MMPanel!.ActiveInHierarchy);
        // Unskipped, this start takes about 18 s, so less than 4 shows that both skips worked.
        Assert.True(g.World.Clock.Time < 4, $"the menu took {g.World.Clock.Time:0.0} s");
    }

    /// <summary>
    /// The flags are given by name because a row has to say which static property to set; the test
    /// does so by reflection.
    /// </summary>
    public static TheoryData<string, string> Landings => new()
    {
        { nameof(MMController.DirectMM), "MainMenuPanel" },
        { nameof(MMController.DirectLS), "ModePanel" },
        { nameof(MMController.LeagueOpen), "LeagueList" },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void Back_from_a_match_a_landing_flag_opens_its_panel_at_once_and_is_used_up(string flag, string panel)
    {
        using var g = new MenuGame(Consent, atMenu: true, landing: () =>
        {
            MMController.isSecondLoad = true;
            typeof(MMController).GetProperty(flag)!.SetValue(null, true);
        });
        g.Host.RunFrames(2);
        Assert.True(g.Shown(panel), $"{panel} after {flag}");
        Assert.False(g.Shown("Intro"));
        // A flag left set would send the next load of the menu to the same panel again.
        Assert.False(MMController.DirectMM || MMController.DirectLS || MMController.LeagueOpen);
        if (flag == nameof(MMController.LeagueOpen))
        {
            // Landing on the league list must also select the league mode, as if the player had
            // picked it on the way there.
            Assert.Equal((int)Utility.GameModes.ChampionshipLeague, Modes.modeSelected);
            Assert.False(g.Menu.LevelTypePanel!.ActiveSelf);
            // The list alone: no other mode's card left open behind it.
            Assert.False(g.Shown("DescriptionPanel"));
        }
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_later_load_without_a_flag_skips_the_intro_and_opens_the_main_menu_after_a_second()
    {
        using var g = new MenuGame(Consent, atMenu: true, landing: () => MMController.isSecondLoad = true);
        // The menu is still closed at 0.5 and open at 1.2, either side of the one second.
        g.RunFor(0.5);
        Assert.False(g.Shown("Intro"));
        Assert.False(g.Menu.MMPanel!.ActiveInHierarchy);
        g.RunFor(0.7);
        Assert.True(g.Menu.MMPanel.ActiveInHierarchy);
        Assert.False(g.Shown("StartUp"));
    }
}
