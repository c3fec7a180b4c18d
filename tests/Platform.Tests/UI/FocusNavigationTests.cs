/*
 * Drives keyboard, pad and mouse input through a scripted device and checks where the UI focus
 * lands and what gets pressed. Rig joins a UiFixture to that device: a test lays out buttons,
 * usually calls FocusOn to place and show the focus, then sends input and steps the host so that
 * the UI module handles it. The focus has two parts, the focused control and whether it is
 * visible, and a move made while it is hidden reveals it without moving it. Tests that send input
 * through the device directly must step the host themselves.
 */
using System.Numerics;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Platform.Tests.UI;

/// <summary>The keyboard and pad focus on a bare canvas: where each move goes, what it skips, what presses it.</summary>
public sealed class FocusNavigationTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Ui = new UiFixture();
            InputModule.Install(Ui.World, Keys);
        }

        public UiFixture Ui { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, so the device exists when Install
        /// receives it.
        /// </summary>
        public ScriptedInputDevice Keys { get; } = new();

        public UiModule Module => Ui.Ui;

        public string? Focused => Module.Focused?.Name;

        /// <summary>
        /// Takes y downwards from the top of the screen and flips it for the canvas; each button is
        /// 120 by 60.
        /// </summary>
        public Button Button(string name, float x, float y) => Ui.Button(name, new Vector2(x, -y), new Vector2(120, 60));

        public void Press(Key key)
        {
            Keys.Tap(key);
            Ui.Host.Step();
        }

        /// <summary>
        /// Takes two frames, one with the button down and one with it up, so that a later press of
        /// the same button counts as new.
        /// </summary>
        public void Pad(GamepadButton button)
        {
            Keys.SetGamepadButton(button, true);
            Ui.Host.Step();
            Keys.SetGamepadButton(button, false);
            Ui.Host.Step();
        }

        /// <summary>Puts the focus on <paramref name="name"/> and shows it (the first arrow only shows it).</summary>
        public void FocusOn(string name)
        {
            Ui.Host.Step();
            Module.SetFocus(Ui.World.Find(name)!.GetComponent<Selectable>());
            // Needs a hidden focus: if it were already visible, this arrow would move it and the
            // name check below could fail.
            Press(Key.DownArrow);
            Assert.True(Module.FocusVisible);
            Assert.Equal(name, Focused);
        }

        public void Dispose() => Ui.Dispose();
    }

    // A loose grid: three across the top, three across the middle, one low and a little right of the middle.
    private static Rig Grid()
    {
        var r = new Rig();
        r.Button("TL", 100, 100);
        r.Button("T", 580, 100);
        r.Button("TR", 1060, 100);
        r.Button("L", 100, 330);
        r.Button("C", 580, 330);
        r.Button("R", 1060, 330);
        r.Button("B", 620, 560);
        return r;
    }

    /// <summary>
    /// A target need not line up exactly: B starts 40 to the right of C and is still what lies
    /// below it.
    /// </summary>
    [Theory]
    [InlineData("C", Key.RightArrow, "R")]
    [InlineData("C", Key.LeftArrow, "L")]
    [InlineData("C", Key.UpArrow, "T")]
    [InlineData("C", Key.DownArrow, "B")]
    [InlineData("R", Key.UpArrow, "TR")]
    [InlineData("TL", Key.DownArrow, "L")]
    // C lies up and a little left of B, but not past B's left edge: left goes along the row below to L.
    [InlineData("B", Key.LeftArrow, "L")]
    // Nothing further that way: the focus stays.
    [InlineData("TR", Key.RightArrow, "TR")]
    [InlineData("B", Key.DownArrow, "B")]
    public void A_move_goes_to_the_nearest_control_that_way(string from, Key key, string expected)
    {
        using var r = Grid();
        r.FocusOn(from);
        r.Press(key);
        Assert.Equal(expected, r.Focused);
    }

    /// <summary>
    /// The "shown" case proves that Middle is the normal next stop, so landing on Last in the
    /// others is due to the change made to Middle.
    /// </summary>
    [Theory]
    [InlineData("shown")]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("in a locked group")]
    [InlineData("covered by a panel")]
    [InlineData("under a skip marker")]
    public void A_move_passes_over_controls_that_could_not_be_clicked(string middle)
    {
        using var r = new Rig();
        r.Button("First", 100, 300);
        var x = r.Button("Middle", 500, 300);
        r.Button("Last", 900, 300);
        switch (middle)
        {
            case "hidden":
                x.GameObject.SetActive(false);
                break;
            case "not interactable":
                x.Interactable = false;
                break;
            case "in a locked group":
                // Spans x 450 to 750 and y 250 to 450 on the screen, around Middle but clear of
                // First and Last.
                var group = UiFactory.Element(r.Ui.Root, "Group", new Vector2(0, 1), new Vector2(450, -250), new Vector2(300, 200));
                group.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                // Keeping the world position leaves Middle in the row, so the group's lock is what
                // rules it out.
                x.Transform.SetParent(group, worldPositionStays: true);
                break;
            case "covered by a panel":
                // Created after the buttons under the same root, so it lies over Middle.
                UiFactory.Image(r.Ui.Root, "Panel", new Vector2(0, 1), new Vector2(450, -250), new Vector2(300, 200), null, Color.White);
                break;
            case "under a skip marker":
                x.GameObject.AddComponent<SkipNavigation>();
                break;
        }
        r.FocusOn("First");
        r.Press(Key.RightArrow);
        Assert.Equal(middle == "shown" ? "Middle" : "Last", r.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_control_once_and_never_also_a_shortcut_elsewhere()
    {
        using var r = new Rig();
        int main = 0, other = 0;
        var play = r.Button("Play", 100, 300);
        play.DefaultFocus = true;
        play.OnClick.AddListener(() => main++);
        KeyShortcut.Add(play, Key.Enter);
        r.Button("Other", 500, 300).OnClick.AddListener(() => other++);
        r.Ui.Host.RunFrames(2);

        // The first Enter is the shortcut's and shows the focus, on the main action.
        r.Press(Key.Enter);
        Assert.Equal((1, 0), (main, other));
        Assert.True(r.Module.FocusVisible);
        Assert.Equal("Play", r.Focused);
        // Play is now both focused and the owner of the Enter shortcut, yet one key press must
        // count once: 1 becomes 2, not 3.
        r.Press(Key.Enter);
        Assert.Equal((2, 0), (main, other));
        // With the focus on Other, Enter belongs to it and not to Play's shortcut. Enter, Space
        // and the pad's South button press it once each, hence 3.
        r.Press(Key.RightArrow);
        r.Press(Key.Enter);
        r.Press(Key.Space);
        r.Pad(GamepadButton.South);
        Assert.Equal((2, 3), (main, other));
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_move_shows_it_where_it_was()
    {
        using var r = Grid();
        r.FocusOn("C");
        r.Press(Key.RightArrow);
        // Empty canvas, so the pointer hides the focus without touching a button.
        r.Keys.MoveMouse(new Vector2(10, 700));
        r.Ui.Host.Step();
        Assert.False(r.Module.FocusVisible);
        // C lies to the left of R, so a move that did more than reveal the focus would end on C.
        r.Press(Key.LeftArrow);
        Assert.True(r.Module.FocusVisible);
        Assert.Equal("R", r.Focused);
    }

    [Fact]
    public void A_main_action_takes_the_focus_when_its_panel_opens_and_the_nearest_control_when_it_closes()
    {
        using var r = Grid();
        var popup = UiFactory.Image(r.Ui.Root, "Popup", new Vector2(0, 1), Vector2.Zero, new Vector2(1280, 720), null, Color.White);
        var ok = r.Button("Ok", 540, 300);
        // The pop-up fills the screen from the same corner as the root, so keeping the local
        // position leaves Ok at (540,300).
        ok.Transform.SetParent(popup.Transform, worldPositionStays: false);
        ok.DefaultFocus = true;
        popup.GameObject.SetActive(false);
        r.FocusOn("TR");

        popup.GameObject.SetActive(true);
        r.Ui.Host.Step();
        Assert.Equal("Ok", r.Focused);
        // The controls under the pop-up are out of reach while it is up.
        r.Press(Key.DownArrow);
        Assert.Equal("Ok", r.Focused);

        popup.GameObject.SetActive(false);
        r.Ui.Host.Step();
        // The focus goes to the control nearest to Ok, not back to TR where it was before: Ok's
        // centre is (600,330) and C's is (640,360).
        Assert.Equal("C", r.Focused);
    }

    [Fact]
    public void The_stick_moves_once_per_push_and_repeats_while_held()
    {
        using var r = new Rig();
        for (int i = 0; i < 8; i++)
            r.Button($"B{i}", 40 + i * 150, 300);
        r.FocusOn("B0");

        r.Keys.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        r.Ui.Host.Step();
        Assert.Equal("B1", r.Focused);
        // Still pushed, a little less: no second move before the repeat delay.
        r.Keys.SetGamepadAxis(GamepadAxis.LeftX, 0.4f);
        // Stops 0.05 s short of the repeat delay, to show that the wait is kept.
        r.Ui.Host.RunFor(UiModule.MoveRepeatDelay - 0.05);
        Assert.Equal("B1", r.Focused);
        // Passes the delay and two and a half intervals: one move at the delay and one after each
        // full interval make three, B1 to B4. The spare half interval keeps frame rounding from
        // changing the count.
        r.Ui.Host.RunFor(0.05 + 2.5 * UiModule.MoveRepeatInterval);
        Assert.Equal("B4", r.Focused);

        // Centres the stick, so the pad press that follows is the sole source of movement.
        r.Keys.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        r.Ui.Host.Step();
        r.Pad(GamepadButton.DpadLeft);
        Assert.Equal("B3", r.Focused);
    }

    [Fact]
    public void A_focused_slider_takes_the_moves_along_it_and_passes_the_others_on()
    {
        using var r = new Rig();
        var slider = UiFactory.Slider(r.Ui.Root, "Volume", new Vector2(0, 1), new Vector2(300, -300), new Vector2(300, 30), null, null, Color.White, Color.White, Color.White);
        slider.MaxValue = 10f;
        slider.Value = 5f;
        r.Button("Below", 300, 450);
        r.FocusOn("Volume");

        // Each arrow along the slider changes the value by 1 here, 5 to 7 and back to 6, and the
        // focus stays. Down runs across it and so moves the focus.
        r.Press(Key.RightArrow);
        r.Press(Key.RightArrow);
        Assert.Equal(7f, slider.Value, 3);
        r.Press(Key.LeftArrow);
        Assert.Equal(6f, slider.Value, 3);
        r.Press(Key.DownArrow);
        Assert.Equal("Below", r.Focused);
    }

    [Fact]
    public void Side_moves_go_to_a_side_target_on_top_and_walk_the_focus_once_something_covers_it()
    {
        using var r = new Rig();
        var carousel = UiFactory.Image(r.Ui.Root, "Carousel", new Vector2(0, 1), new Vector2(0, 0), new Vector2(1280, 720), null, Color.Clear);
        var steps = carousel.GameObject.AddComponent<SideMoveTarget>();
        int right = 0;
        steps.OnRight.AddListener(() => right++);
        var a = r.Button("A", 100, 300);
        // The buttons must sit under the carousel for its SideMoveTarget to receive their side
        // moves.
        a.Transform.SetParent(carousel.Transform, worldPositionStays: false);
        var b = r.Button("B", 500, 300);
        b.Transform.SetParent(carousel.Transform, worldPositionStays: false);
        r.FocusOn("A");

        r.Press(Key.RightArrow);
        // The event fires instead of a move: B lies to the right, but A keeps the focus.
        Assert.Equal((1, "A"), (right, r.Focused));

        // Created after the carousel, so it lies on top. Its buttons are outside the carousel, and
        // the side move must walk from Stay to Go without raising the count.
        var cover = UiFactory.Image(r.Ui.Root, "Question", new Vector2(0, 1), Vector2.Zero, new Vector2(1280, 720), null, Color.White);
        r.Button("Stay", 300, 300).Transform.SetParent(cover.Transform, worldPositionStays: false);
        r.Button("Go", 700, 300).Transform.SetParent(cover.Transform, worldPositionStays: false);
        r.Ui.Host.Step();
        r.Module.SetFocus(r.Ui.World.Find("Stay")!.GetComponent<Button>());
        r.Press(Key.RightArrow);
        Assert.Equal((1, "Go"), (right, r.Focused));
    }

    [Fact]
    public void Pad_east_is_the_back_key()
    {
        using var r = new Rig();
        r.Keys.SetGamepadButton(GamepadButton.East, true);
        r.Ui.Host.Step();
        Assert.True(PlayerInput.BackKeyDown);
        // The button is still held in this frame, so BackKeyDown marks the press and not the hold.
        r.Ui.Host.Step();
        Assert.False(PlayerInput.BackKeyDown);
    }
}
