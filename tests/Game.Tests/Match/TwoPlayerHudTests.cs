/*
 * Checks the layout of the split screen: that both players' displays match and leave the view of
 * the vehicle free, that the briefing names the right keys, and that start lights, radars and the
 * shared results card do not get in each other's way. Derby and Drag start a two-player match with
 * scripted keys, and Enter closes the briefing. Piece finds a part of one player's display by
 * name, while InView and InDisplay turn window pixels into places that can be compared between the
 * two halves. The UI is laid out before rectangles are read, so they belong to the current state.
 */
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Radar;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The two players' driving displays on a split screen, and the one results card they share.</summary>
public sealed class TwoPlayerHudTests
{
    /// <summary>
    /// Object names looked up in each player's canvas, so renaming a piece in the scene breaks the
    /// lookup. The drag list leaves out the weapons and the enemy count and adds the gear gauge.
    /// </summary>
    private static readonly string[] DerbyPieces = ["HealthBarBack", "PlayerName", "EnemyCount", "SpeedBacking", "BoostGauge", "ResetButton", "PauseButton", "MissileRack", "FireButton", "AngleSlider"];
    private static readonly string[] DragPieces = ["HealthBarBack", "PlayerName", "SpeedBacking", "BoostGauge", "ResetButton", "PauseButton", "GearGauge"];

    /// <summary>
    /// The split is stored before the arena loads, as the displays are built for it then. Level 3
    /// is unlocked in the same step.
    /// </summary>
    private static TruckMatch Derby(ScriptedInputDevice keys, bool stacked = false, bool duel = false) =>
        new(mode: 0, round: 1, level: 3, autoplay: false, input: keys, scene: GameScenes.DerbyArenaIndex, players: 2, duel: duel,
            prefs: p =>
            {
                playerUtilityStore.SetUnlockedDFLevels(3);
                p.SetInt(StoreKeys.SplitScreen, stacked ? (int)SplitScreen.OneAboveTheOther : (int)SplitScreen.SideBySide);
            });

    private static TruckMatch Drag(ScriptedInputDevice keys) =>
        new(mode: 3, round: 1, players: 2, autoplay: false, input: keys, prefs: p => p.SetInt("unlockedDRlevels", 1));

    /// <summary>
    /// Takes the player's index from 0. A missing canvas, a missing piece and a piece without a
    /// RectTransform all end in the same message, which names the player as the screen does.
    /// </summary>
    private static RectTransform Piece(World world, int player, string name) =>
        world.Find(TruckArenaScene.HudCanvasName(player))?.Transform.FindDeep(name) as RectTransform
        ?? throw new Xunit.Sdk.XunitException($"player {player + 1}'s display has no '{name}'");

    // A rectangle in its view's own pixels.
    private static Rect InView(Rect screen, Rect view)
    {
        // The view is given in fractions of the window and the rectangle in pixels. In a window
        // 1280 wide, a piece at x = 700 in the right half (view.X = 0.5) lands at 700 - 640 = 60;
        // its size does not change.
        float w = Screen.Width, h = Screen.Height;
        return new Rect(screen.X - view.X * w, screen.Y - view.Y * h, screen.Width, screen.Height);
    }

    // A piece's place in its driving display, from the edge it is anchored to (one above the other, only the lower
    // display keeps the banner's strip at its bottom).
    private static Rect InDisplay(RectTransform piece, Rect display)
    {
        var r = piece.ScreenRect;
        // Y grows downwards, so a piece anchored to the lower half is measured up from the bottom
        // edge: with the display ending at 360 and the piece at 340, the result is 20. Others are
        // measured down from the top.
        float y = piece.AnchorMin.Y < 0.5f ? display.YMax - r.YMax : r.Y - display.Y;
        return new Rect(r.X - display.X, y, r.Width, r.Height);
    }

    /// <summary>
    /// The flag means one view above the other and only the derby uses it; Drag takes no such
    /// setting.
    /// </summary>
    public static TheoryData<string, bool> Displays => new()
    {
        { "derby", false },
        { "derby", true },
        { "drag", false },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void In_play_both_displays_place_their_pieces_at_the_same_spots_of_their_own_views_and_no_button_takes_the_focus(string match, bool stacked)
    {
        var keys = new ScriptedInputDevice();
        using var m = match == "derby" ? Derby(keys, stacked) : Drag(keys);
        m.Host.RunFrames(3);
        keys.Tap(Key.Enter);
        // The drag race needs longer after the briefing before its driving displays are up.
        m.Host.RunFor(match == "derby" ? 0.5 : 5);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
        Assert.True(m.Ui.IngamePanel2!.ActiveSelf);
        // Player 2 steers with the arrows: they must not walk a focus frame over the display's buttons.
        keys.Tap(Key.RightArrow);
        m.Host.RunFrames(2);
        keys.Tap(Key.DownArrow);
        m.Host.RunFrames(2);

        var ui = UiModule.For(m.World);
        ui.LayoutAll();
        Rect[] views = [SplitViews.View(0), SplitViews.View(1)];
        Rect[] displays = [ui.ScreenRectOf((RectTransform)m.Ui.IngamePanel.Transform), ui.ScreenRectOf((RectTransform)m.Ui.IngamePanel2.Transform)];
        // The part of a view kept free for the vehicle: the middle third across, and from 35% to
        // 70% of the height. In a view of 640 by 720 that is about x 213 to 427 and y 252 to 504.
        var middle = new Rect(views[0].Width * Screen.Width / 3f, views[0].Height * Screen.Height * 0.35f, views[0].Width * Screen.Width / 3f, views[0].Height * Screen.Height * 0.35f);
        foreach (var name in match == "derby" ? DerbyPieces : DragPieces)
        {
            var first = Piece(m.World, 0, name);
            var second = Piece(m.World, 1, name);
            Assert.True(first.GameObject.ActiveInHierarchy, name);
            var a = InDisplay(first, displays[0]);
            var b = InDisplay(second, displays[1]);
            // Half a pixel is allowed for rounding when the halves are scaled.
            Assert.True(Math.Abs(a.X - b.X) < 0.5f && Math.Abs(a.Y - b.Y) < 0.5f && Math.Abs(a.Width - b.Width) < 0.5f && Math.Abs(a.Height - b.Height) < 0.5f,
                $"{name}: player 1's at {a}, player 2's at {b}");
            // Only player 1's piece is held against its view and the free middle; the comparison
            // above already ties player 2's piece to the same spot.
            a = InView(first.ScreenRect, views[0]);
            var view = new Rect(0f, 0f, views[0].Width * Screen.Width, views[0].Height * Screen.Height);
            Assert.True(a.X >= 0f && a.Y >= 0f && a.XMax <= view.Width + 0.5f && a.YMax <= view.Height + 0.5f, $"{name} at {a} leaves its view");
            Assert.False(a.Overlaps(middle), $"{name} at {a} covers the middle of the view, where the vehicle is");
        }
        Assert.Equal("PLAYER 1", Piece(m.World, 0, TruckArenaScene.PlayerNameLabel).GetComponent<Text>()!.Value);
        Assert.Equal("PLAYER 2", Piece(m.World, 1, TruckArenaScene.PlayerNameLabel).GetComponent<Text>()!.Value);
        foreach (var hud in new[] { m.Ui.IngamePanel, m.Ui.IngamePanel2 })
            foreach (var control in hud.GetComponentsInChildren<Selectable>())
                Assert.False(ui.IsNavigable(control), $"{control.GameObject.Name} takes the keys' focus in play");
        // Focus may rest elsewhere or be hidden; it fails only when it is visible on a control
        // inside one of the driving displays.
        Assert.False(ui.FocusVisible && ui.Focused is { } f && (f.Transform.IsChildOf(m.Ui.IngamePanel.Transform) || f.Transform.IsChildOf(m.Ui.IngamePanel2.Transform)));
    }

    [Fact]
    public void The_two_player_briefing_names_each_players_own_keys()
    {
        var keys = new ScriptedInputDevice();
        using var m = Derby(keys);
        m.Host.RunFrames(3);
        var hint = m.Ui.BriefPanel!.Transform.FindDeep(TruckArenaScene.KeysHintName)!.GetComponent<Text>()!.Value;
        var lines = hint.Split('\n');
        Assert.Equal(2, lines.Length);
        // The expected labels come from the bindings in force, not from fixed key names, so a
        // changed default key does not break the test.
        Assert.StartsWith($"P1 {BoundKeys.Label(InputAction.Drive, 0)}/", lines[0]);
        Assert.StartsWith($"P2 {BoundKeys.Label(InputAction.Drive, 1)}/", lines[1]);
        Assert.Contains($"{BoundKeys.Label(InputAction.Fire, 1)} fire", lines[1]);
        // If both players fired with the same key, the line check above could pass with player 1's
        // label.
        Assert.NotEqual(BoundKeys.Label(InputAction.Fire, 0), BoundKeys.Label(InputAction.Fire, 1));
    }

    [Fact]
    public void Side_by_side_the_start_lights_hang_clear_of_both_radars()
    {
        var keys = new ScriptedInputDevice();
        using var m = Drag(keys);
        m.Host.RunFrames(3);
        keys.Tap(Key.Enter);
        // The lights are up for only part of the start, so the test waits until they are really
        // shown before it measures them.
        m.Host.RunUntil("the start lights", () => GameObject.Find("StartLights") is { ActiveInHierarchy: true }, 5);
        var ui = UiModule.For(m.World);
        ui.LayoutAll();
        var lights = ui.ScreenRectOf((RectTransform)GameObject.Find("StartLights")!.Transform);
        var radars = Script.FindObjectsOfType<RadarSystem>();
        // The count comes first because the loop below would pass without checking anything if no
        // radar were found.
        Assert.Equal(2, radars.Length);
        foreach (var radar in radars)
        {
            // A radar's place is built from its own position and size, in the same window pixels
            // as the lights' rectangle.
            var square = new Rect(radar.inposition.X, radar.inposition.Y, radar.Size, radar.Size);
            Assert.False(lights.Overlaps(square), $"the start lights at {lights} lie under a radar at {square}");
        }
    }

    [Fact]
    public void The_shared_results_card_stands_in_the_middle_of_the_window_with_no_radar_over_the_picture()
    {
        var keys = new ScriptedInputDevice();
        using var m = Derby(keys, duel: true);
        m.Host.RunFrames(3);
        keys.Tap(Key.Enter);
        m.Host.RunFor(1);
        var referee = GameManagerATV._GM_ATV!;
        // Radars must be showing in play, or finding them hidden at the end would prove nothing.
        Assert.All(Script.FindObjectsOfType<RadarSystem>(), r => Assert.True(r.Show));
        // Two wrecks credited to player 2 decide the duel. The wait lets player 1 come back after
        // the first, since an ATV that is still wrecked could not be wrecked again.
        for (int wreck = 0; wreck < 2; wreck++)
        {
            referee._playerHealth!.lastHitBy = 1;
            referee._playerHealth.ApplyDamageToPlayer(1e6f);
            m.Host.RunFor(GameManagerATV.DuelComebackSeconds + 0.2);
        }
        m.Host.RunUntil("the results", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        m.Host.RunFor(0.5);

        var ui = UiModule.For(m.World);
        ui.LayoutAll();
        var card = m.Ui.CompletePanel!.Transform.FindDeep("Card") as RectTransform;
        var at = card!.ScreenRect;
        // The centre may be off by one pixel at most. The width is checked as well, since a card
        // laid out for half the window could be centred and still be too narrow.
        Assert.Equal(Screen.Width / 2f, at.X + at.Width / 2f, 1f);
        Assert.True(at.Width >= 500f, $"the card is squeezed to {at}");
        Assert.All(Script.FindObjectsOfType<RadarSystem>(), r => Assert.False(r.Show));
        Assert.False(m.Ui.IngamePanel!.ActiveSelf);
        Assert.False(m.Ui.IngamePanel2!.ActiveSelf);
    }
}
