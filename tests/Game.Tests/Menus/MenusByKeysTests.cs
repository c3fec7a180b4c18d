using System.Numerics;
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Ads;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The whole game without a mouse: the keyboard alone, or a pad alone, from the title to a won derby level and back.</summary>
public sealed class MenusByKeysTests
{
    /// <summary>A player with one device who finds each control by looking at the screen and stepping the focus towards it.</summary>
    private sealed class Player(MenuGame g, bool pad)
    {
        private UiModule Ui => UiModule.For(g.World);

        public void Step(MoveDirection move)
        {
            if (pad)
            {
                // The stick, pushed and let go.
                var (axis, value) = move switch
                {
                    MoveDirection.Left => (GamepadAxis.LeftX, -1f),
                    MoveDirection.Right => (GamepadAxis.LeftX, 1f),
                    MoveDirection.Up => (GamepadAxis.LeftY, -1f),
                    _ => (GamepadAxis.LeftY, 1f),
                };
                g.Keys.SetGamepadAxis(axis, value);
                g.Host.Step();
                g.Keys.SetGamepadAxis(axis, 0f);
                g.Host.Step();
                return;
            }
            g.Keys.Tap(move switch
            {
                MoveDirection.Left => Key.LeftArrow,
                MoveDirection.Right => Key.RightArrow,
                MoveDirection.Up => Key.UpArrow,
                _ => Key.DownArrow,
            });
            g.Host.RunFrames(2);
        }

        /// <summary>A side step with the keys' arrows or the pad's d-pad (the garage's carousel takes these).</summary>
        public void Side(MoveDirection move)
        {
            if (pad)
            {
                var b = move == MoveDirection.Left ? GamepadButton.DpadLeft : GamepadButton.DpadRight;
                g.Keys.SetGamepadButton(b, true);
                g.Host.Step();
                g.Keys.SetGamepadButton(b, false);
                g.Host.Step();
                return;
            }
            Step(move);
        }

        public void Confirm()
        {
            if (pad)
            {
                g.Keys.SetGamepadButton(GamepadButton.South, true);
                g.Host.Step();
                g.Keys.SetGamepadButton(GamepadButton.South, false);
                g.Host.Step();
            }
            else
            {
                g.Keys.Tap(Key.Enter);
                g.Host.RunFrames(2);
            }
        }

        /// <summary>Waits for <paramref name="name"/> to be reachable, steps the focus onto it and presses it.</summary>
        public void Press(string name)
        {
            Selectable? target = null;
            g.RunUntil($"'{name}' to be reachable", () =>
                (target = g.World.Find(name)?.GetComponent<Selectable>()) is not null && Ui.IsNavigable(target), 20);
            if (!Ui.FocusVisible)
                Step(MoveDirection.Down);
            for (int i = 0; i < 12 && Ui.Focused != target; i++)
            {
                Assert.NotNull(Ui.Focused);
                var d = Ui.ScreenCenterOf(target!.RectTransform) - Ui.ScreenCenterOf(Ui.Focused!.RectTransform);
                Step(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? MoveDirection.Left : MoveDirection.Right) : (d.Y < 0 ? MoveDirection.Up : MoveDirection.Down));
            }
            Assert.True(Ui.Focused == target, $"the focus reached '{Ui.Focused?.Name}', not '{name}'");
            Assert.True(Ui.FocusVisible);
            Confirm();
        }

        /// <summary>The focus sits on <paramref name="name"/> without a step: the screen gave it there.</summary>
        public void Finds(string name) =>
            g.RunUntil($"the focus on '{name}'", () => Ui.Focused?.Name == name && Ui.IsNavigable(Ui.Focused), 20);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_title_to_a_won_derby_level_and_back_to_the_menu_without_the_mouse(bool pad)
    {
        using var g = new MenuGame();
        var p = new Player(g, pad);
        var ui = UiModule.For(g.World);

        // The title: the intro and the loading visuals are skipped with a press; then the consent question.
        g.RunUntil("the intro", () => g.Shown("Intro") && g.Shown("SkipButton"), 10);
        p.Confirm();
        g.RunUntil("the loading visuals", () => g.Shown("LoadingVisuals") && g.Shown("SkipButton"), 10);
        p.Confirm();
        p.Finds(AdsNames.ConsentYes);
        p.Press(AdsNames.ConsentYes);
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.SetConsent));

        // The first start asks how hard the rivals fight; the focus waits on NORMAL.
        p.Finds(MenuScene.DifficultyButtons[(int)Difficulty.Normal]);
        p.Confirm();
        Assert.Equal((int)Difficulty.Normal, g.Prefs.GetInt(StoreKeys.Difficulty, -1));

        // The menu opens on PLAY; the daily gift is one step away and its CLAIM takes the focus.
        p.Finds("PlayButton");
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        p.Press("DailyButton");
        p.Finds("ClaimButton");
        p.Confirm();
        Assert.True(playerUtilityStore.GetTotalCoinsYouHave() > coins);
        p.Finds("PlayButton");
        p.Confirm();

        // The garage: the sides step the vehicles, DRIVE is where the focus waits.
        p.Finds("SelectButton");
        p.Side(MoveDirection.Right);
        Assert.Equal(1, swipejhaz.currentIndex);
        g.RunFor(swipejhaz.StepLockSeconds + 0.1);
        p.Side(MoveDirection.Left);
        Assert.Equal(0, swipejhaz.currentIndex);
        p.Finds("SelectButton");
        p.Confirm();

        // The modes open on the described mode's PLAY; a picked card hands the focus to its PLAY; then the first level.
        p.Finds("PlayModeButton");
        p.Press("DragCard");
        p.Press("DerbyCard");
        p.Finds("PlayModeButton");
        Assert.Equal((int)Utility.GameModes.DeathFighter, Game.Catalogue.Modes.modeSelected);
        p.Confirm();
        p.Finds("Level01");
        p.Confirm();

        // The briefing, then the arrows (or the stick) drive: nothing on the driving display takes the focus.
        g.RunUntil("the derby arena", () => g.World.Scenes.Active.BuildIndex == GameScenes.DerbyArenaIndex, 20);
        p.Finds("PlayButton");
        p.Confirm();
        g.RunUntil("the player's ATV", () => GameObject.FindWithTag("Player") is not null, 5);
        var atv = GameObject.FindWithTag("Player")!.Transform;
        var start = atv.Position;
        if (pad)
            g.Keys.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        else
            g.Keys.Hold(Key.UpArrow);
        g.RunFor(1.5);
        Assert.Null(ui.Focused);
        Assert.True(Vector3.Distance(start, atv.Position) > 2f, $"the ATV moved {Vector3.Distance(start, atv.Position):0.0} m");
        g.Keys.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        g.Keys.Release(Key.UpArrow);

        var referee = GameManagerATV._GM_ATV!;
        while (referee.CrashedVehicle < referee.VehiclesToDestroyThisLevel)
            referee.AddDestroyedCar();

        // The win screen opens on NEXT; MENU is one step to its left.
        p.Finds("NextButton");
        Assert.Contains("DerbyLevel_1_Completed", g.Events);
        p.Press("MenuButton");
        g.RunUntil("the main menu", () => g.Scene == GameScenes.MenuName && g.Shown("MainMenuPanel"), 20);
        p.Finds("PlayButton");
        Assert.True(ui.FocusVisible);
        Assert.Equal(2, playerUtilityStore.GetUnlockedDFLevels());
        Assert.DoesNotContain(g.World.Log.Lines, l => l.Text.Contains("Exception"));
    }
    [Fact]
    public void The_keys_close_the_launch_splash_and_never_click_the_advertiser()
    {
        using var g = new MenuGame(adService: AdsGame.Fast(appOpen: true));
        var service = g.World.RequireService<AdService>();
        g.RunUntil("the launch splash", () => service.ShowingAd is AppOpenAd, 10);
        // Enter during the close delay and after it: the first shows the focus, the next presses Continue.
        for (int i = 0; i < 4 && service.ShowingAd is AppOpenAd; i++)
        {
            g.Keys.Tap(Key.Enter);
            g.RunFor(1.5);
        }
        Assert.Null(service.ShowingAd);
        Assert.Empty(g.Links.Opened);
    }
}
