/*
 * Runs the game up to the main menu and checks that the difficulty question stands there until it
 * is answered by key, by mouse or by the bot. The answer is read back from the preferences, and a
 * second game on the same data folder shows that a stored answer keeps the question away.
 */
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.State;
using Derbyfield.Platform.Input;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The difficulty question on the first start: over the main menu, answered once, stored.</summary>
public sealed class DifficultyChoiceTests
{
    /// <summary>
    /// Stores the consent answer beforehand, so that the difficulty is the question these tests
    /// meet.
    /// </summary>
    private static void Consent(Platform.Storage.PreferencesStore p) => p.SetInt(StoreKeys.SetConsent, 1);

    private static void ToMainMenu(MenuGame g)
    {
        // The controller and its panel may not exist yet while the game starts, so a null counts
        // as not there and the wait goes on.
        g.RunUntil("the main menu", () => Game.Menus.MMController.MMC?.MMPanel is { ActiveInHierarchy: true }, 25);
        g.Settle();
    }

    [Fact]
    public void A_new_player_is_asked_over_the_main_menu_enter_takes_normal_and_the_next_start_asks_nothing()
    {
        using var data = new TempFolder();
        using (var g = new MenuGame(Consent, data: data.Path))
        {
            ToMainMenu(g);
            Assert.True(g.Shown(MenuScene.DifficultyPanelName));
            Assert.False(DifficultySetting.IsChosen);
            g.Keys.Tap(Key.Enter);
            g.RunFor(0.1);
            Assert.False(g.Shown(MenuScene.DifficultyPanelName));
            // The fallback of -1 keeps a missing key from passing for a level whose number is 0.
            Assert.Equal((int)Difficulty.Normal, g.Prefs.GetInt(StoreKeys.Difficulty, -1));
            Assert.True(g.World.Log.Contains("Difficulty: normal"));
            g.Prefs.Save();
        }
        using var again = new MenuGame(data: data.Path);
        ToMainMenu(again);
        Assert.False(again.Shown(MenuScene.DifficultyPanelName));
    }

    [Theory]
    [InlineData(0, Difficulty.Easy)]
    [InlineData(2, Difficulty.Hard)]
    public void A_click_stores_that_level_and_it_plays_at_once(int button, Difficulty chosen)
    {
        using var g = new MenuGame(Consent);
        ToMainMenu(g);
        // The button is found by its place in the scene's list: 0 must store Easy and 2 Hard.
        g.Click(MenuScene.DifficultyButtons[button]);
        Assert.Equal((int)chosen, g.Prefs.GetInt(StoreKeys.Difficulty, -1));
        Assert.Equal(chosen, DifficultySetting.Current);
        Assert.False(g.Shown(MenuScene.DifficultyPanelName));
    }

    [Fact]
    public void The_whole_game_bot_answers_normal_and_plays_on()
    {
        using var g = new MenuGame(autoplay: true);
        // Both conditions are needed. The panel is also hidden before the question comes up, so
        // its absence alone would end the wait too early.
        g.RunUntil("the bot past the question", () => g.Prefs.HasKey(StoreKeys.Difficulty) && !g.Shown(MenuScene.DifficultyPanelName), 60);
        Assert.Equal((int)Difficulty.Normal, g.Prefs.GetInt(StoreKeys.Difficulty));
        Assert.Contains("DifficultyNormalButton", g.World.GetModule<MenuBot>()!.Presses);
        g.RunUntil("the bot in the garage", () => g.Menu.CarSelectPanel is { ActiveInHierarchy: true }, 60);
    }
}
