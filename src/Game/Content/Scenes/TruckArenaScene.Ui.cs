using System.Numerics;
using Derbyfield.Game.Ads;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.League;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class TruckArenaScene
{

    /// <summary>The arena canvas; with a <paramref name="referee"/> the reset button is the derby's, with its lock; with a <paramref name="spawner"/> the briefing's play button spawns the player's vehicle.</summary>
    /// <remarks>With a <paramref name="secondReceiver"/> two players race: each gets a driving display in a canvas of its own, under the arena canvas's cards.</remarks>
    internal static UIController_ATV BuildUi(VehicleControlReceiver receiver, GameManagerATV? referee = null, VehicleMenu? spawner = null, VehicleControlReceiver? secondReceiver = null)
    {
        var canvas = UiFactory.Canvas("ArenaCanvas", new Vector2(1280, 720), 0.5f);
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<UIController_ATV>();

        var tap = canvas.GameObject.AddComponent<AudioSource>();
        tap.PlayOnAwake = false;
        tap.Clip = SoundBank.Shared[SoundBank.Click];
        ui._IngameTapSound = tap;

        if (secondReceiver is null)
            ui.IngamePanel = BuildHud(root, ui, receiver, referee);
        else
        {
            ui.IngamePanel = BuildHud(HudCanvas(0).Transform, ui, receiver, referee, seat: 0);
            ui.IngamePanel2 = BuildHud(HudCanvas(1).Transform, ui, secondReceiver, referee, seat: 1);
        }
        ui.BriefPanel = BuildBrief(root, ui, spawner);
        BuildCountDown(root, ui, twoViews: secondReceiver is not null && SplitScreenSetting.SideBySide);
        ui.PausePanel = BuildPause(root, ui, out var pauseCard);
        var settings = SettingsPanel.Build(root);
        var slot = pauseCard.FindDeep(PauseSettingsSlotName)!;
        UiFactory.Button(slot, PauseSettingsName, "SETTINGS", Centre, Vector2.Zero, new Vector2(320, 64), UiArt.Button, Sky, Color.White, 26)
            .OnClick.AddPersistentListener(settings, nameof(SettingsScreen.Open));
        SettingsPanel.BuildCornerCounter();
        var router = canvas.GameObject.AddComponent<RewardedAdsManager>();
        ui.CompletePanel = BuildComplete(root, ui, router);
        ui.FailPanel = BuildFail(root, ui, router);
        ui.QualificationPanel = LeagueResultsPanel.Build(root, ui);
        AdsContent.BuildRewardPopups(root, router);
        ui.LoadingPanel = BuildLoading(root, ui);
        ui.FadePanel = BuildFade(root);
        return ui;
    }

    /// <summary>The canvas of player <paramref name="player"/>'s driving display in a two-player race.</summary>
    internal static string HudCanvasName(int player) => player == 0 ? "HudCanvas1" : "HudCanvas2";

    // Drawn under the arena canvas, whose pause, results and loading cover the whole screen.
    private static Canvas HudCanvas(int player)
    {
        var canvas = SplitViews.HudCanvas(HudCanvasName(player), player);
        canvas.ViewRect = SplitViews.View(player);
        canvas.SortingOrder = -1;
        return canvas;
    }

    /// <summary>
    /// Makes a full-screen cover and returns it switched off, so callers fill it while it is
    /// hidden. The zero size passed to the image does not matter, because Stretch then fits it to
    /// the root.
    /// </summary>
    private static GameObject Panel(Transform root, string name, Color color)
    {
        var img = UiFactory.Image(root, name, Centre, Vector2.Zero, Vector2.Zero, null, color);
        img.RectTransform.Stretch();
        img.GameObject.AddComponent<OverlayCover>();
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    // The cards stand clear of the banners: the large one at the top right shows over pause, results and loading.
    private static GameObject Card(Transform panel, string title, Color titleColor, float height = 420f, ScreenReserve avoid = ScreenReserve.All)
    {
        var safe = UiFactory.SafeArea(panel, UIController_ATV.CardAreaName, avoid, new Vector2(600, height + 40));
        var card = UiFactory.Image(safe, "Card", Centre, Vector2.Zero, new Vector2(560, height), UiArt.Panel, new Color(1f, 1f, 1f, 0.96f));
        UiFactory.Text(card.Transform, "Title", title, 46, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(520, 60), TextAnchor.MiddleCenter, titleColor, FontStyle.Bold);
        return card.GameObject;
    }

    /// <summary>The briefing's line of desktop keys; the derby adds its weapon keys.</summary>
    internal const string KeysHintName = "KeysHint";

    /// <summary>The loss screen's line, which says why the match was lost; the derby puts its own.</summary>
    internal const string FailTextName = WhirlpoolManager.FailTextName;

    /// <summary>
    /// BuildFail writes this into the FailText line once, so it stands until other code replaces
    /// it.
    /// </summary>
    internal const string RaceLossText = "YOUR OPPONENT CROSSED FIRST";

    /// <summary>The keys line with the player's keys put in (see <see cref="BoundKeys.Fill"/>).</summary>
    internal const string DrivingKeysHint = "{Drive}/{Reverse} drive · {SteerLeft}/{SteerRight} steer · {Handbrake} brake · {Boost} boost\n{Reset} reset · {Pause} or Esc pause";

    private const string TruckKeysHint = DrivingKeysHint + " · {RearView} rear view";

    /// <summary>
    /// Adds a button whose position is measured from the bottom centre of its parent. The method is
    /// bound by its name, so it must be one the controller has; callers pass nameof to keep the two
    /// in step when a method is renamed.
    /// </summary>
    private static Button NavButton(Transform parent, string name, string label, Vector2 at, Color color, UIController_ATV ui, string method, float width = 160f)
    {
        var b = UiFactory.Button(parent, name, label, new Vector2(0.5f, 0f), at, new Vector2(width, 64), UiArt.Button, color, Color.White, 26);
        b.OnClick.AddPersistentListener(ui, method);
        return b;
    }

    // The card's way on: Enter presses it, and the keys' and pad's focus starts on it.
    private static void MainAction(Button b)
    {
        KeyShortcut.Add(b, Key.Enter, Key.KeypadEnter);
        b.DefaultFocus = true;
    }

    private static GameObject BuildBrief(Transform root, UIController_ATV ui, VehicleMenu? spawner)
    {
        var panel = Panel(root, "BriefPanel", Shade);
        var card = Card(panel.Transform, "BRIEFING", Accent, 440f, ScreenReserve.Bottom);
        ui._txt_LevelBrief = UiFactory.Text(card.Transform, "BriefText", "", 28, Centre, new Vector2(0, 30), new Vector2(500, 180), TextAnchor.MiddleCenter, Ink);
        var play = UiFactory.Button(card.Transform, "PlayButton", "PLAY", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(220, 70), UiArt.Button, Go, Color.White, 32);
        KeyShortcut.Add(play, Key.Enter, Key.KeypadEnter);
        play.DefaultFocus = true;
        var keys = UiFactory.Text(card.Transform, KeysHintName, TruckKeysHint, 16, new Vector2(0.5f, 0f), new Vector2(0, 106), new Vector2(540, 44), TextAnchor.MiddleCenter, Ink.WithAlpha(0.7f));
        BoundKeysText.Attach(keys, TruckKeysHint);
        if (spawner is null)
            play.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.StartTheGame));
        else
            play.OnClick.AddPersistentListener(spawner, nameof(VehicleMenu.StarTheGame), 0);
        return panel;
    }

    // Two views side by side put player 1's radar at the top of the screen's middle, where the gantry hangs for one
    // player: there it hangs lower, under both radars.
    private static void BuildCountDown(Transform root, UIController_ATV ui, bool twoViews = false)
    {
        var panel = UiFactory.Element(root, "CountdownPanel", Centre, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        var sound = panel.GameObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = SoundBank.Shared[SoundBank.CountDown];
        var gantry = UiFactory.Image(panel, "StartLights", Centre, new Vector2(0, twoViews ? -110 : 150), new Vector2(420, 150), UiArt.Pill, Shade);
        Color[] lamps = [Danger, Accent, Go];
        string[] figures = ["3", "2", "1"];
        for (int i = 0; i < 3; i++)
        {
            var lamp = UiFactory.Image(gantry.Transform, $"Lamp{i + 1}", Centre, new Vector2(-130 + i * 130, 0), new Vector2(110, 110), UiArt.Circle, lamps[i].WithAlpha(0f));
            var figure = UiFactory.Text(lamp.Transform, "Figure", figures[i], 64, Centre, Vector2.Zero, new Vector2(110, 110), TextAnchor.MiddleCenter, Color.White.WithAlpha(0f), FontStyle.Bold);
            ui.countdown1.Add(lamp.GameObject);
            ui.countdown2.Add(figure.GameObject);
        }
        // The green light over the gantry when the trucks are let go.
        var go = UiFactory.Image(gantry.Transform, "GoLight", Centre, Vector2.Zero, new Vector2(420, 150), UiArt.Pill, Go);
        UiFactory.Text(go.Transform, "GoFigure", "GO!", 84, Centre, Vector2.Zero, new Vector2(420, 150), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        go.GameObject.SetActive(false);
        ui.goLight = go.GameObject;
        var goSound = go.GameObject.AddComponent<AudioSource>();
        goSound.PlayOnAwake = false;
        goSound.Clip = SoundBank.Shared[SoundBank.CountDownGo];
        ui.goSound = goSound;
        BuildMatchCard(panel, ui);
        // The lights stay up a moment over the released race: they must not catch the first presses of play.
        foreach (var graphic in panel.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        ui.countdownPanel1 = panel.GameObject;
    }

    // The championship's round and opponent, under the start lights.
    private static void BuildMatchCard(RectTransform countDown, UIController_ATV ui)
    {
        var card = UiFactory.Image(countDown, "MatchCard", Centre, new Vector2(0, -10), new Vector2(520, 120), UiArt.Panel, Shade);
        // The component sits on the canvas object, not on the card, so hiding the countdown panel
        // does not switch it off along with the card.
        var info = ui.GameObject.AddComponent<LeagueMatchCard>();
        // A new list, so changing the contestants here leaves the catalogue's own set as it was.
        info.contestants = new List<string>(GameCatalogue.Current.Cards.randomNamesSet);
        info.card = card.GameObject;
        info.roundName = UiFactory.Text(card.Transform, "RoundName", "", 26, Centre, new Vector2(0, 30), new Vector2(500, 40), TextAnchor.MiddleCenter, Accent, FontStyle.Bold);
        info.opponentName = UiFactory.Text(card.Transform, "OpponentName", "", 36, Centre, new Vector2(0, -18), new Vector2(500, 52), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
    }

    /// <summary>The pause card's button that opens the settings, in the row kept for it.</summary>
    internal const string PauseSettingsName = "PauseSettingsButton";

    /// <summary>The pause card's row for the button that opens the settings over the match.</summary>
    internal const string PauseSettingsSlotName = "SettingsSlot";

    /// <summary>The pause card's way out of the match.</summary>
    internal const string QuitToMenuText = "QUIT TO MENU";

    private static GameObject BuildPause(Transform root, UIController_ATV ui, out Transform card)
    {
        var panel = Panel(root, "PausePanel", Shade);
        card = Card(panel.Transform, "PAUSED", Ink, 480f).Transform;
        var resume = NavButton(card, "ResumeButton", "RESUME", new Vector2(0, 290), Go, ui, nameof(UIController_ATV.ResumeGame), 320f);
        KeyShortcut.Add(resume, InputAction.Pause);
        resume.DefaultFocus = true;
        // Esc on the card plays on, as on the driving display it pauses.
        BackHandler.Add(panel, resume);
        NavButton(card, "RestartButton", "RESTART", new Vector2(-130, 205), Accent, ui, nameof(UIController_ATV.RestartGame), 240f);
        NavButton(card, "MenuButton", QuitToMenuText, new Vector2(130, 205), Ink, ui, nameof(UIController_ATV.MainMenuPressed), 240f);
        // A row kept free under them, the width of RESUME.
        UiFactory.Element(card, PauseSettingsSlotName, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(320, 64));
        var on = UiFactory.Button(card, "SoundOnButton", "SOUND: ON", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), UiArt.Button, Go, Color.White, 24);
        on.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.SoundOnOff), 0);
        var off = UiFactory.Button(card, "SoundOffButton", "SOUND: OFF", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), UiArt.Button, Danger, Color.White, 24);
        off.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.SoundOnOff), 1);
        ui._goSoundOnBtn = on.GameObject;
        ui._goSoundOffBtn = off.GameObject;
        return panel;
    }

    private static GameObject BuildComplete(Transform root, UIController_ATV ui, RewardedAdsManager router)
    {
        var panel = Panel(root, "CompletePanel", Shade);
        var card = Card(panel.Transform, "YOU WIN!", Go, 460f).Transform;
        // Shown under the five-fold offer in a two-player match.
        ui.twoPlayerNote = UiFactory.Text(card, "TwoPlayerNote", UIController_ATV.TwoPlayerNote, 18, Centre, new Vector2(0, -52), new Vector2(520, 24), TextAnchor.MiddleCenter, Ink.WithAlpha(0.75f));
        ui.twoPlayerNote.GameObject.SetActive(false);
        UiFactory.Image(card, "CoinIcon", Centre, new Vector2(-120, 80), new Vector2(56, 56), UiArt.Coin, Color.White);
        ui.winCoin = UiFactory.Text(card, "WinCoins", "0", 48, Centre, new Vector2(40, 80), new Vector2(260, 60), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        var five = UiFactory.Button(card, "Claim5xButton", "", Centre, new Vector2(0, 0), new Vector2(300, 64), UiArt.Button, Accent, Color.White);
        // A watched video pays five times the win; the button goes once it has paid.
        five.OnClick.AddPersistentListener(router, nameof(RewardedAdsManager.CallReward), nameof(Utility.RewardedAds.Claim5x));
        router.AddToClose(five.GameObject);
        UiFactory.Text(five.Transform, "Claim5xTag", "x5", 24, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(60, 40), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        ui.coins_5x = UiFactory.Text(five.Transform, "Coins5x", "0", 28, Centre, new Vector2(20, 0), new Vector2(220, 64), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        ui.raceResult = UiFactory.Text(card, "RaceResult", "", 22, Centre, new Vector2(0, 132), new Vector2(520, 30), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        LeagueResultsPanel.ShrinkToFit(ui.raceResult);
        var bonus = UiFactory.Element(card, "CoinTextReward", Centre, new Vector2(0, -60), new Vector2(300, 40));
        UiFactory.Text(bonus, "Label", "", 24, Centre, Vector2.Zero, new Vector2(300, 40), TextAnchor.MiddleCenter, Ink);
        ui.coinTextReward = bonus.GameObject;
        NavButton(card, "RestartButton", "RESTART", new Vector2(-180, 30), Accent, ui, nameof(UIController_ATV.RestartGame));
        NavButton(card, "MenuButton", "MENU", new Vector2(0, 30), Ink, ui, nameof(UIController_ATV.MainMenuPressed));
        MainAction(NavButton(card, "NextButton", "NEXT", new Vector2(180, 30), Go, ui, nameof(UIController_ATV.NextBtn)));
        NavButton(card, "ReplayButton", "REPLAY", new Vector2(0, 100), Ink, ui, nameof(UIController_ATV.ReplayMatch));
        return panel;
    }

    private static GameObject BuildFail(Transform root, UIController_ATV ui, RewardedAdsManager router)
    {
        var panel = Panel(root, "FailPanel", Shade);
        var card = Card(panel.Transform, "YOU LOSE", Danger, 420f).Transform;
        ui.failReason = UiFactory.Text(card, FailTextName, RaceLossText, 26, Centre, new Vector2(0, 60), new Vector2(500, 40), TextAnchor.MiddleCenter, Ink);
        ui.raceResultFail = UiFactory.Text(card, "RaceResult", "", 22, Centre, new Vector2(0, 26), new Vector2(520, 28), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        LeagueResultsPanel.ShrinkToFit(ui.failReason);
        LeagueResultsPanel.ShrinkToFit(ui.raceResultFail);
        var revive = UiFactory.Button(card, "ReviveButton", "REVIVE", Centre, new Vector2(0, -20), new Vector2(260, 64), UiArt.Button, Accent, Color.White);
        revive.OnClick.AddPersistentListener(router, nameof(RewardedAdsManager.CallReward), nameof(Utility.RewardedAds.Revive));
        ui.ReviveBtn = revive.GameObject;
        MainAction(NavButton(card, "RestartButton", "RESTART", new Vector2(-180, 30), Accent, ui, nameof(UIController_ATV.RestartGame)));
        NavButton(card, "MenuButton", "MENU", new Vector2(0, 30), Ink, ui, nameof(UIController_ATV.MainMenuPressed));
        // After a loss the way on plays the same level or round again.
        NavButton(card, "NextButton", "RETRY", new Vector2(180, 30), Go, ui, nameof(UIController_ATV.NextBtn));
        // Beside REVIVE: the card has no room under it.
        var replay = UiFactory.Button(card, "ReplayButton", "REPLAY", Centre, new Vector2(205, -20), new Vector2(130, 64), UiArt.Button, Ink, Color.White, 22);
        replay.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.ReplayMatch));
        return panel;
    }

    private static GameObject BuildLoading(Transform root, UIController_ATV ui)
    {
        var panel = Panel(root, "LoadingPanel", new Color(0.05f, 0.06f, 0.09f, 1f));
        var safe = UiFactory.SafeArea(panel.Transform, "LoadingArea", ScreenReserve.All, new Vector2(600, 200));
        UiFactory.Text(safe, "LoadingTitle", "LOADING", 54, Centre, new Vector2(0, 40), new Vector2(600, 80), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        ui.loadingText = UiFactory.Text(safe, "LoadingCounter", "0", 40, Centre, new Vector2(0, -40), new Vector2(300, 60), TextAnchor.MiddleCenter, Accent, FontStyle.Bold);
        return panel;
    }

    /// <summary>
    /// Does not use Panel, because this cover must be left active: it starts open and black, so the
    /// scene begins covered.
    /// </summary>
    private static GameObject BuildFade(Transform root)
    {
        var img = UiFactory.Image(root, "FadePanel", Centre, Vector2.Zero, Vector2.Zero, null, Color.Black);
        img.RectTransform.Stretch();
        // The image spans the whole screen, so as a raycast target it could take presses meant for
        // the buttons.
        img.RaycastTarget = false;
        img.GameObject.AddComponent<OverlayCover>();
        img.GameObject.AddComponent<CanvasGroup>();
        var anim = img.GameObject.AddComponent<PanelAnimation>();
        anim.Style = PanelAnimationStyle.Fade;
        anim.Duration = 0.5f;
        anim.StartsOpen = true;
        return img.GameObject;
    }
}
