/*
 * Runs UI tweens through the headless host and checks their values midway and after the end. xUnit
 * creates the class anew for each test, so the fixture field is not shared.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Tests.UI;

public sealed class UiTweenTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Host.Dispose();

    [Fact]
    public void Ui_elements_fade_fill_move_and_type_through_the_tween_engine()
    {
        var image = UiFactory.Image(ui.Root, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20), null, Color.White);
        var label = UiFactory.Text(ui.Root, "Label", "", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        var rt = (RectTransform)label.Transform;
        image.FillAmount = 0f;

        // Linear easing puts the values at one half after 0.5 s; the ranges below allow for whole
        // frames.
        Tween.FadeTo(image, 0f, 1f).SetEase(Ease.Linear);
        Tween.FillTo(image, 1f, 1f).SetEase(Ease.Linear);
        Tween.MoveAnchoredTo(rt, new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        Tween.TypeOut(label, "GO!", 1f);
        ui.Host.RunFor(0.5);
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        Assert.InRange(rt.AnchoredPosition.X, 45f, 55f);
        // Half of three characters is 1.5, and only whole ones are shown.
        Assert.Equal("G", label.Value);
        // Reaches 1.1 s, past the 1 s duration, so the end values must be exact.
        ui.Host.RunFor(0.6);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal("GO!", label.Value);
    }
}
