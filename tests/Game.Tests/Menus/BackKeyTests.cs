/*
 * Checks what one press of Esc or the pad's B closes, in the menu and in a match. The menu cases
 * come from two tables joined by name: Openers brings up a screen and Presses lists what must show
 * after each press, and the theory walks through both. Two further tests cover a full-screen ad
 * lying over a pop-up, and the pause card with the quit question on top of it. Time is driven by
 * hand, so each press is followed by a few frames before anything is read.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Ads;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>Esc and the pad's B: the topmost pop-up or panel closes, one a press; then the match pauses or the menu asks whether to quit.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// Starts with consent already stored and goes straight to the main menu, then lets it come to
    /// rest, so each opener begins from the same screen.
    /// </summary>
    private static MenuGame Menu()
    {
        var g = new MenuGame(p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    /// <summary>
    /// Keyed by the names used in Presses. The theory receives only the name and looks the action
    /// up here, so a case without an opener fails on the missing key.
    /// </summary>
    private static readonly Dictionary<string, Action<MenuGame>> Openers = new()
    {
        ["daily gift"] = g => g.Click("DailyButton"),
        ["coin store"] = g => g.Menu.StoreUI!.SetActive(true),
        ["settings, controls"] = g =>
        {
            g.Click("SettingsButton");
            g.RunFor(0.4);
            g.Click(SettingsPanel.ControlsName);
        },
        ["garage, no video"] = g =>
        {
            g.Click("PlayButton");
            g.Settle();
            g.Click("RightButton");
            g.Click("VideoButton");
        },
        ["modes, level grid"] = g =>
        {
            g.Click("PlayButton");
            g.Settle();
            g.Click("SelectButton");
            g.RunUntil("the mode panel", () => g.Shown("ModePanel"), 15);
            g.Settle();
            g.Click("DerbyCard");
            g.Click("PlayModeButton");
        },
        ["modes, league bracket"] = g =>
        {
            g.Click("PlayButton");
            g.Settle();
            g.Click("SelectButton");
            g.RunUntil("the mode panel", () => g.Shown("ModePanel"), 15);
            g.Settle();
            g.Click("ChampionshipCard");
            g.Click("League1");
        },
    };

    // What shows (+) and what does not (-) after each press of Esc, from the screen the opener leaves.
    public static TheoryData<string, string[]> Presses => new()
    {
        { "daily gift", ["-DailyRewardPanel +MainMenuPanel -ExitPanel", "+ExitPanel", "-ExitPanel +MainMenuPanel"] },
        { "coin store", ["-CoinStorePanel +MainMenuPanel -ExitPanel", "+ExitPanel"] },
        { "settings, controls", [$"-{ControlsPanel.PanelName} +SettingsPanel", "-SettingsPanel +MainMenuPanel -ExitPanel", "+ExitPanel"] },
        { "garage, no video", [$"-{AdsNames.RewardNotAvailablePopup} +CarSelectPanel", "-CarSelectPanel +MainMenuPanel -ExitPanel"] },
        { "modes, level grid", ["-DerbyLevels +DescriptionPanel +ModePanel", "-ModePanel +CarSelectPanel", "-CarSelectPanel +MainMenuPanel -ExitPanel"] },
        { "modes, league bracket", ["-LeagueBracketArea +LeagueList", "-ModePanel +CarSelectPanel -ExitPanel"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_closes_the_topmost_pop_up_or_panel_and_with_none_left_the_menu_asks_to_quit(string opened, string[] afterEach)
    {
        using var g = Menu();
        Openers[opened](g);
        g.RunFor(0.6);
        // Presses alternate, starting with Esc: the first and third entries use the key, the
        // second the pad. A case with a single entry would therefore never try the pad.
        for (int i = 0; i < afterEach.Length; i++)
        {
            // The pad's B is the same key as Esc.
            bool pad = i % 2 == 1;
            if (pad)
                g.Keys.SetGamepadButton(GamepadButton.East, true);
            else
                g.Keys.Tap(Key.Escape);
            g.Host.RunFrames(2);
            // The button is let go so that the next pad press counts as a new one; after an Esc
            // press this changes nothing.
            g.Keys.SetGamepadButton(GamepadButton.East, false);
            // The next press must wait until the closing panel is gone, or it would meet a screen
            // still in motion.
            g.RunFor(0.6);
            g.Settle();
            // Each word is a sign and a panel name: "-ExitPanel" splits into '-' and "ExitPanel",
            // and passes when that panel isn't shown. Names can't contain spaces, as the entry is
            // split on them.
            foreach (var want in afterEach[i].Split(' '))
                Assert.True(g.Shown(want[1..]) == (want[0] == '+'), $"press {i + 1} after {opened}: {want}");
        }
        // However many presses came before, Esc may only bring up the question; leaving takes an
        // answer to it.
        Assert.False(g.World.QuitRequested);
    }

    [Fact]
    public void Under_a_full_screen_ad_Esc_leaves_the_pop_up_open_and_closes_it_once_the_ad_is_gone()
    {
        using var g = new MenuGame(p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, adService: AdsGame.Fast(), landing: () => MMController.DirectMM = true);
        // With the network reported unreachable, the interstitial asked for below is the
        // cross-promotion one, as the check on CPAdManager confirms.
        g.World.RequireService<DeviceInfo>().Reachability = NetworkReachability.NotReachable;
        g.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true }, 10);
        g.Settle();
        g.Click("DailyButton");
        g.RunFor(0.6);
        AdsWrapper.instance!.ShowInterstitial();
        Assert.True(CPAdManager.instance!.isInterstitialShowing);

        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        // Both panels are checked, because the press could go wrong in two ways under the ad:
        // closing the gift, or asking to quit.
        Assert.True(g.Shown("DailyRewardPanel"));
        Assert.False(g.Shown("ExitPanel"));

        g.Click(AdsContent.CrossPromoCloseName);
        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        Assert.False(g.Shown("DailyRewardPanel"));
        // The press that closes the gift must stop there and not go on to the quit question.
        Assert.False(g.Shown("ExitPanel"));
    }

    [Fact]
    public void In_a_match_Esc_pauses_and_resumes_and_over_a_pop_up_on_the_pause_card_closes_the_pop_up_first()
    {
        // The device is made before the match and handed to it, so that the taps below reach the
        // match's own input.
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys);
        var pointer = ScriptedPointer.Install(m.World);
        // The pattern is also false while the panel is null, so the wait can begin before the
        // screen is built.
        m.Host.RunUntil("the race", () => m.Ui.IngamePanel is { ActiveInHierarchy: true }, 10);

        keys.Tap(Key.Escape);
        m.Host.RunFrames(2);
        Assert.True(m.Ui.PausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // In a match the first Esc pauses and doesn't ask to quit, so no such panel exists yet.
        Assert.Null(m.World.Find("ExitPanel"));
        Assert.Contains(TruckArenaScene.QuitToMenuText, ScreenQueries.VisibleTexts(m.World));

        // The window's close button asks over the pause card; Esc then answers KEEP PLAYING, and the next resumes.
        m.World.RequireService<ICloseRequestHandler>().OnCloseRequested();
        m.Host.RunFrames(2);
        Assert.NotNull(m.World.Find("ExitPanel"));
        keys.Tap(Key.Escape);
        m.Host.RunFrames(2);
        Assert.Null(m.World.Find("ExitPanel"));
        Assert.True(m.Ui.PausePanel.ActiveSelf);
        // Answering the question only uncovers the pause card; time stays stopped until the next
        // press resumes.
        Assert.Equal(0f, Time.TimeScale);

        keys.Tap(Key.Escape);
        m.Host.RunFrames(2);
        Assert.False(m.Ui.PausePanel.ActiveSelf);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // QUIT TO MENU leaves the match.
        keys.Tap(Key.Escape);
        m.Host.RunFrames(2);
        ScreenQueries.Click(m.Host, pointer, "MenuButton");
        // Leaving loads another scene, so the wait is on the active scene's name and not on a
        // panel.
        m.Host.RunUntil("the menu", () => m.World.Scenes.Active.Name == GameScenes.MenuName, 20);
    }
}
