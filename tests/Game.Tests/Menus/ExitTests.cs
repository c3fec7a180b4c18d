/*
 * Brings up the quit question by Escape, by the window's close request and by the exit button, and
 * checks that it freezes what lies behind it until it is answered. The question and a paused match
 * both rely on the time scale being 0, so closing the question has to leave it right for whatever
 * is underneath. The last tests cover the screenshot key, whose running number is kept in the
 * preferences and whose files are counted in the data folder.
 */
using Derbyfield.Game.Menus;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The quit confirmation: Escape and the window's close button in every scene, and the screenshot key.</summary>
public sealed class ExitTests
{
    private static MenuGame Menu(string? data = null)
    {
        var g = new MenuGame(ads: true, atMenu: true, data: data, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    [Fact]
    public void Escape_asks_over_a_transition_and_holds_it_and_a_second_Escape_keeps_playing()
    {
        using var g = Menu();
        g.Click("PlayButton");
        // Pressed while the transition that PLAY started is still running. The close request that
        // follows must be taken up as well without opening a second question.
        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        Assert.True(g.World.RequireService<ICloseRequestHandler>().OnCloseRequested());
        g.Host.RunFrames(2);
        Assert.True(g.Shown("ExitPanel"));
        Assert.Single(g.World.FindObjectsOfType<exit>());
        Assert.Equal(0f, Time.TimeScale);
        // With the time scale at 0 the transition may not finish, so the main panel is still there
        // after 3 seconds. Once the question closes, the same transition runs on to the garage.
        g.RunFor(3);
        Assert.True(g.Shown("MainMenuPanel"));

        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        Assert.False(g.Shown("ExitPanel"));
        Assert.Equal(1f, Time.TimeScale);
        g.Settle();
        Assert.True(g.Shown("CarSelectPanel"));
        Assert.False(g.World.QuitRequested);
    }

    [Fact]
    public void While_the_question_shows_Enter_presses_nothing_behind_it_and_Backspace_keeps_playing()
    {
        using var g = Menu();
        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        Assert.True(g.Shown("ExitPanel"));
        g.Keys.Tap(Key.Enter); // PLAY's key on the main panel behind the question
        g.Host.RunFrames(2);
        // Had Enter reached PLAY, this second would give the change of panel time to show.
        g.RunFor(1);
        Assert.True(g.Shown("ExitPanel"));
        Assert.True(g.Shown("MainMenuPanel"));

        g.Keys.Tap(Key.Backspace);
        g.Host.RunFrames(2);
        Assert.False(g.Shown("ExitPanel"));
        // The same key now does open the garage, which proves that the question was what held it
        // back before.
        g.Keys.Tap(Key.Enter);
        g.Host.RunFrames(2);
        g.Settle();
        Assert.True(g.Shown("CarSelectPanel"));
    }

    [Fact]
    public void The_close_button_and_the_exit_button_ask_the_same_question_and_quit_ends_the_game()
    {
        using var g = Menu();
        // True tells the window that the game has taken the request over, so it asks instead of
        // closing.
        Assert.True(g.World.RequireService<ICloseRequestHandler>().OnCloseRequested());
        g.Host.RunFrames(1);
        Assert.True(g.Shown("ExitPanel"));
        g.Click("QuitNoButton");
        g.Click("ExitButton");
        Assert.True(g.Shown("ExitPanel"));
        g.Click("QuitYesButton");
        Assert.True(g.World.QuitRequested);
    }

    [Fact]
    public void Closing_the_confirmation_over_a_paused_match_leaves_the_match_paused()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunUntil("the race", () => m.Ui.IngamePanel is { ActiveInHierarchy: true } && m.World.Find("PauseButton") is not null, 10);
        keys.Tap(Key.P);
        m.Host.RunFrames(2);
        Assert.True(m.Ui.PausePanel!.ActiveSelf);
        // Esc on the pause card plays on; the window's close button asks.
        m.World.RequireService<ICloseRequestHandler>().OnCloseRequested();
        m.Host.RunFrames(2);
        Assert.NotNull(m.World.Find("ExitPanel"));
        Assert.True(m.Ui.PausePanel.ActiveSelf);

        ScreenQueries.Click(m.Host, pointer, "QuitNoButton");
        // The question has gone from the match altogether, but time must stay at 0 because the
        // pause card still holds it. P then ends the pause and brings the scale back to 1.
        Assert.Null(m.World.Find("ExitPanel"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(m.Ui.PausePanel.ActiveSelf);
        keys.Tap(Key.P);
        m.Host.RunFrames(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void K_writes_numbered_screenshots_into_the_data_folder_and_the_numbers_go_on_at_the_next_launch()
    {
        using var data = new TempFolder();
        using (var g = Menu(data.Path))
        {
            g.Keys.Tap(Key.K);
            g.Host.RunFrames(2);
            g.Keys.Tap(Key.K);
            g.Host.RunFrames(2);
            Assert.Equal([data.Combine("Screenshot1.png"), data.Combine("Screenshot2.png")], g.Screenshots.Requested);
            // Stores the running number; the next launch on this folder then goes on with 3
            // instead of writing over 1.
            g.Prefs.Save();
        }
        using var again = Menu(data.Path);
        again.Keys.Tap(Key.K);
        again.Host.RunFrames(2);
        Assert.Equal([data.Combine("Screenshot3.png")], again.Screenshots.Requested);
    }

    [Fact]
    public void The_screenshot_key_keeps_only_the_newest_hundred_screenshots_and_nothing_else_in_the_folder()
    {
        using var data = new TempFolder();
        // Files 1 to 150 are on disk and 151 is next. Keeping the newest hundred means 52 to 151,
        // so 51 is the highest number to go.
        for (int n = 1; n <= 150; n++)
            File.WriteAllBytes(data.Combine($"Screenshot{n}.png"), [1]);
        // Neither this name, with its leading zeros, nor the next one is a form the key writes, so
        // the clean-up must pass over both.
        File.WriteAllBytes(data.Combine("Screenshot007.png"), [1]);
        File.WriteAllBytes(data.Combine("Screenshot_mine.png"), [1]);
        // A first game writes the next number into the folder's preferences, so that the second
        // one starts from 151.
        using (var before = Menu(data.Path))
        {
            before.Prefs.SetInt("Screenshot", 151);
            before.Prefs.Save();
        }
        using var g = Menu(data.Path);

        g.Keys.Tap(Key.K);
        g.Host.RunFrames(2);

        Assert.Equal([data.Combine("Screenshot151.png")], g.Screenshots.Requested);
        var left = Directory.GetFiles(data.Path, "Screenshot*.png").Select(Path.GetFileName).ToHashSet();
        Assert.DoesNotContain("Screenshot51.png", left);
        Assert.Contains("Screenshot52.png", left);
        Assert.Contains("Screenshot150.png", left);
        Assert.Contains("Screenshot007.png", left);
        Assert.Contains("Screenshot_mine.png", left);
        // Files 52 to 150 make 99, plus the two foreign names. Number 151 is requested from a
        // recorder and does not appear on disk.
        Assert.Equal(99 + 2, left.Count);
    }
}
