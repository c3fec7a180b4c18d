/*
 * Checks which UI element reacts when scripted pointer input lands on overlapping, disabled,
 * scrolled or draggable controls. Each test builds a fresh UiFixture, adds controls that count
 * their own calls, drives the pointer and compares the counts. Controls are placed from the
 * top-left corner with y up, so (100, -100) is 100 right and 100 down, while the pointer uses
 * screen pixels with y down. The two agree one to one because the fixture's default screen equals
 * its reference resolution.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Platform.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Screen centre of the 120x60 button that the tests place at (100, -100): it spans x 100 to
    /// 220 and y 100 to 160, so its centre is (160, 130). Change this together with those positions
    /// and sizes.
    /// </summary>
    private static readonly Vector2 Centre = new(100 + 60, 100 + 30);

    [Fact]
    public void Topmost_of_overlapping_buttons_gets_the_click()
    {
        using var f = new UiFixture();
        int below = 0, above = 0;
        f.Button("Below", new Vector2(100, -100), new Vector2(120, 60)).OnClick.AddListener(() => below++);
        // Same rectangle and same parent as the first button, so only the creation order decides:
        // the later sibling lies on top.
        f.Button("Above", new Vector2(100, -100), new Vector2(120, 60)).OnClick.AddListener(() => above++);
        f.Tap(Centre);
        Assert.Equal((0, 1), (below, above));
    }

    [Theory]
    [InlineData("panel", false)]
    [InlineData("panel that ignores pointers", true)]
    [InlineData("group that lets pointers through", true)]
    public void A_panel_in_front_blocks_clicks_unless_it_lets_pointers_through(string front, bool reachesButton)
    {
        using var f = new UiFixture();
        int clicks = 0;
        f.Button("Button", new Vector2(100, -100), new Vector2(120, 60)).OnClick.AddListener(() => clicks++);
        // Spans x 50 to 350 and y 50 to 250, which encloses the whole button, and is created after
        // it, so the tap meets the panel first.
        var panel = UiFactory.Image(f.Root, "Panel", new Vector2(0, 1), new Vector2(50, -50), new Vector2(300, 200), null, Color.White);
        if (front == "panel that ignores pointers")
            panel.RaycastTarget = false;
        if (front == "group that lets pointers through")
            panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        f.Tap(Centre);
        Assert.Equal(reachesButton ? 1 : 0, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_in_front_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        var front = UiFactory.Canvas("Front", new Vector2(1280, 720), 0.5f, sortingOrder: 10);
        int back = 0;
        f.Button("Back", new Vector2(100, -100), new Vector2(120, 60)).OnClick.AddListener(() => back++);
        int inFront = 0;
        f.Button("Over", new Vector2(100, -100), new Vector2(120, 60), front.Transform).OnClick.AddListener(() => inFront++);
        // Raising the fixture's canvas to 5 still leaves it under the other canvas at 10.
        f.Canvas.SortingOrder = 5;
        f.Tap(Centre);
        Assert.Equal((0, 1), (back, inFront));
    }

    [Fact]
    public void Dimmed_buttons_ignore_taps_and_removed_listeners_stay_silent()
    {
        using var f = new UiFixture();
        var button = f.Button("Button", new Vector2(100, -100), new Vector2(120, 60));
        int a = 0, b = 0;
        // Kept in variables so that the delegate passed to RemoveListener is the one that was
        // added; a second lambda with the same body would not be equal to it.
        Action la = () => a++, lb = () => b++;
        button.OnClick.AddListener(la);
        button.OnClick.AddListener(lb);
        button.Interactable = false;
        f.Tap(Centre);
        Assert.Equal((0, 0), (a, b));
        Assert.True(button.TargetGraphic!.StateTint.A < 1f, "a non-interactable button looks dimmed");

        button.Interactable = true;
        button.OnClick.RemoveListener(la);
        f.Tap(Centre);
        Assert.Equal((0, 1), (a, b));

        // The button's own Interactable is true again here, so it is the group on the canvas root
        // that must stop this tap; b stays at 1 from the tap before.
        var group = f.Root.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        f.Tap(Centre);
        Assert.Equal(1, b);
    }

    [Fact]
    public void Releasing_off_the_button_or_dragging_a_list_does_not_click()
    {
        using var f = new UiFixture();
        var scroll = UiFactory.ScrollView(f.Root, "List", new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 200), null, Color.White, 600);
        int clicks = 0;
        var item = UiFactory.Button(scroll.Content!, "Item", "Item", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(180, 60), null, Color.White, Color.Black);
        item.OnClick.AddListener(() => clicks++);
        var at = ScreenQueries.ScreenCenter(f.World, "Item");

        f.Pointer.Press(at.X, at.Y);
        // Moves up by 80 pixels over several frames, so the press turns into a drag of the list
        // instead of a click on the item.
        f.Pointer.MoveTo(at.X, at.Y - 80, frames: 4);
        f.Pointer.Release();
        f.Host.RunFrames(8);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y >= 80f, $"the list scrolled with the drag (and coasts on), not {scroll.Content.AnchoredPosition.Y}");

        f.Pointer.Press(at.X, at.Y - 80);
        f.Pointer.MoveTo(600, 600);
        f.Pointer.Release();
        f.Host.RunFrames(4);
        Assert.Equal(0, clicks);

        // Gives the list time to coast on before the raycast, which may then hit nothing or
        // something other than the item.
        f.Host.RunFrames(60);
        var hit = f.Ui.Raycast(ScreenQueries.ScreenCenter(f.World, "Item"))?.GameObject;
        Assert.True(hit is null || hit.Name != "Item", "an item scrolled out of the viewport is clipped for pointers too");
        // A vertical position of 1 is the top of the list, where the item sits, so it can be
        // clicked again. This shows that the earlier zeros came from the gestures and not from a
        // dead listener.
        scroll.NormalizedPosition = new Vector2(0, 1);
        ScreenQueries.Click(f.Host, f.Pointer, "Item");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggles_flip_and_sliders_follow_the_pointer()
    {
        using var f = new UiFixture();
        var toggle = UiFactory.Toggle(f.Root, "Toggle", "Sound", new Vector2(0, 1), new Vector2(100, -300), 40, null, null, Color.White, Color.Black, Color.Black);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ScreenQueries.Click(f.Host, f.Pointer, "Toggle");
        ScreenQueries.Click(f.Host, f.Pointer, "Toggle");
        Assert.Equal([true, false], seen);
        Assert.False(toggle.Graphic!.Enabled);

        var slider = UiFactory.Slider(f.Root, "Slider", new Vector2(0, 1), new Vector2(100, -500), new Vector2(400, 20), null, null, Color.White, Color.White, Color.White);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        // The slider spans x 100 to 500, so x = 400 is 300 of 400 units along: 0.75 of the range 0
        // to 10 gives 7.5, and the fill's right anchor lands at 0.75.
        f.Tap(new Vector2(100 + 300, 500 + 10));
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
    }
}
