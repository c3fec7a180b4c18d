/*
 * Checks the values tweens write to each kind of target, the easing curves behind them, and the
 * arguments refused when a tween is made. Linear easing is used where the halfway value should be
 * a plain average. The fakes stand in for UI components, and targets without an object go through
 * a getter and setter pair. Easing.Evaluate is also tested directly, since the tween tests depend
 * on it.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

public class TweenTargetTests
{
    [Fact]
    public void EveryKindOfTargetIsHalfwayAtHalfTimeAndOnItsTargetAtTheEnd()
    {
        using var w = new TweenWorld();
        var go = new GameObject("element");
        var t = go.Transform;
        var rect = go.AddComponent<FakeRect>();
        // On an object of its own, so the two and three component tweens do not write to the same
        // anchored position.
        var rect3 = new GameObject("element3").AddComponent<FakeRect>();
        var image = go.AddComponent<FakeImage>();
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        rect.AnchoredPosition3D = new Vector3(10f, 20f, 7f);
        float f = 0f;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        Vector4 v4 = Vector4.Zero;
        var color = new TestColor(1f, 1f, 1f, 0f);

        Tween.ScaleTo(t, new Vector3(3f, 1f, 5f), 1f).SetEase(Ease.Linear);
        Tween.MoveLocalTo(t, new Vector3(3f, 2f, 1f), 1f).SetEase(Ease.Linear);
        Tween.RotateLocalTo(t, new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        Tween.MoveAnchoredTo(rect, new Vector2(30f, 40f), 1f).SetEase(Ease.Linear);
        Tween.MoveAnchoredTo(rect3, new Vector3(2f, 4f, 6f), 1f).SetEase(Ease.Linear);
        Tween.FadeTo(image, 0f, 1f).SetEase(Ease.Linear);
        Tween.FillTo(image, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(null, () => f, x => f = x, 8f, 1f).SetEase(Ease.Linear);
        Tween.To(null, () => v2, x => v2 = x, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        Tween.To(null, () => v3, x => v3 = x, new Vector3(2f, -2f, 4f), 1f).SetEase(Ease.Linear);
        Tween.To(null, () => v4, x => v4 = x, new Vector4(1f, 2f, 3f, 4f), 1f).SetEase(Ease.Linear);
        Tween.To(null, () => color, x => color = x, new TestColor(0f, 0.5f, 1f, 1f), 1f).SetEase(Ease.Linear);

        w.RunTo(0.5);
        // Scale starts at (1, 1, 1), so halfway to (3, 1, 5) is (2, 1, 3).
        AssertNear(new Vector3(2f, 1f, 3f), t.LocalScale);
        AssertNear(new Vector3(2f, 2f, 2f), t.LocalPosition);
        Assert.Equal(45f, t.LocalEulerAngles.Y, 3);
        // The two component tween moves X and Y only; Z must keep the 7 it was given.
        AssertNear(new Vector3(20f, 30f, 7f), rect.AnchoredPosition3D);
        AssertNear(new Vector3(1f, 2f, 3f), rect3.AnchoredPosition3D);
        Assert.Equal(0.5f, image.Alpha, 5);
        Assert.Equal(0.5f, image.FillAmount, 5);
        Assert.Equal(4f, f, 5);
        Assert.Equal(new Vector2(1f, -1f), v2);
        Assert.Equal(new Vector3(1f, -1f, 2f), v3);
        Assert.Equal(new Vector4(0.5f, 1f, 1.5f, 2f), v4);
        // Each channel moves separately: green goes from 1 to 0.5 and is at 0.75, while blue stays
        // at 1.
        Assert.Equal(new TestColor(0.5f, 0.75f, 1f, 0.5f), color);

        w.RunTo(1.0);
        // End values are compared exactly, except for the rotation, which is allowed a small
        // rounding error.
        Assert.Equal(new Vector3(3f, 1f, 5f), t.LocalScale);
        Assert.Equal(new Vector3(3f, 2f, 1f), t.LocalPosition);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(30f, 40f, 7f), rect.AnchoredPosition3D);
        Assert.Equal(new Vector3(2f, 4f, 6f), rect3.AnchoredPosition3D);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(8f, f);
        Assert.Equal(new TestColor(0f, 0.5f, 1f, 1f), color);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void RotationTakesTheShortWayRound()
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        t.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Tween.RotateLocalTo(t, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        w.RunTo(0.5);
        // From 350 to 10 the short way is 20 degrees through 0. The long way would be at 180 here.
        // Wrapping makes an angle just below 360 count as close to 0.
        Assert.Equal(0f, EulerAngles.WrapSigned(t.LocalEulerAngles.Y), 3);
    }

    /// <summary>
    /// The expected values can be worked by hand: InOutCubic at 0.75 is 1 - 4 * 0.25³ = 0.9375, and
    /// OutSine at one third is sin 30° = 0.5. OutBounce first touches 1 at 1 / 2.75. The last two
    /// rows show that input outside 0 to 1 is clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.Linear, -1f, 0f)]
    [InlineData(Ease.OutBack, 2f, 1f)]
    public void EasesGiveKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // Walks the enum, so a newly added ease is covered without editing this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Just before the end the curve must already be near 1, so a formula that is wrong but
            // patched at the end point would show as a jump.
            Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 2);
        }
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        using var w = new TweenWorld();
        float f = 0f;
        Tween.To(null, () => f, x => f = x, 1f, 1f);
        w.RunTo(0.5);
        // OutQuad gives 1 - 0.5² = 0.75 at half time, where a linear ease would give 0.5.
        Assert.Equal(0.75f, f, 5);
    }

    /// <summary>
    /// Negative, NaN and infinite times are refused, while a duration of zero is valid.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadDurationsAndDelaysAreRefusedAtCreation(float seconds)
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.ScaleTo(t, 2f, seconds));
        var h = Tween.ScaleTo(t, 2f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.SetDelay(seconds));
        // Only the valid tween counts: the refused creation left nothing behind, and the refused
        // delay did not remove the tween it was called on.
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void ABadCountFormatIsRefusedAtCreation()
    {
        using var w = new TweenWorld();
        // The format is tried when the tween is created, so the error reaches the caller instead
        // of surfacing in a later frame.
        Assert.Throws<FormatException>(() => Tween.CountUp(null, _ => { }, 0, 10, 1f, format: "Q"));
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>
    /// Compares by component to four decimals, because Vector3 equality is exact and interpolated
    /// values may be off by rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
