/*
 * Checks which clock drives a tween and that its value follows from time alone. Each test creates
 * a TweenWorld, starts tweens through the static Tween calls, and steps frames with RunTo, whose
 * argument is a point in real time since the start and not a further span. TimeScale turns real
 * time into game time, which tweens use unless SetIgnoreTimeScale(true) is called.
 */
using System.Numerics;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

public class TweenClockTests
{
    [Fact]
    public void AtTimeScaleZeroAGameTimeTweenStandsStillAndARealTimeTweenFinishesOnTime()
    {
        using var w = new TweenWorld();
        w.World.Clock.TimeScale = 0f;
        var onGame = w.NewTransform("game");
        var onReal = w.NewTransform("real");
        int gameDone = 0, realDone = 0;
        Tween.ScaleTo(onGame, 2f, 1f).OnComplete(() => gameDone++);
        Tween.ScaleTo(onReal, 2f, 1f).SetIgnoreTimeScale(true).OnComplete(() => realDone++);

        w.RunTo(0.5);
        Assert.Equal(Vector3.One, onGame.LocalScale);
        // Scale runs from 1 to 2, so the eased fraction is added to 1; with the default ease that
        // gives 1.75 at half time.
        Assert.Equal(1f + Easing.Evaluate(Tween.DefaultEase, 0.5f), onReal.LocalScale.X, 5);

        // Stopping just short of one second shows that the tween does not finish early.
        w.RunTo(0.999);
        Assert.Equal(0, realDone);
        w.RunTo(1.0);
        Assert.Equal(1, realDone);
        Assert.Equal(new Vector3(2f), onReal.LocalScale);

        w.RunTo(5.0);
        Assert.Equal(Vector3.One, onGame.LocalScale);
        Assert.Equal(0, gameDone);

        // Game time resumes where it stood: the paused tween still has its whole second to run.
        w.World.Clock.TimeScale = 1f;
        w.RunTo(5.5);
        Assert.Equal(1f + Easing.Evaluate(Tween.DefaultEase, 0.5f), onGame.LocalScale.X, 5);
        w.RunTo(6.0);
        Assert.Equal(1, gameDone);
        Assert.Equal(1, realDone);
    }

    /// <summary>
    /// The real time needed is the 2 second duration divided by the time scale: at 0.5 it is 2 /
    /// 0.5 = 4 seconds.
    /// </summary>
    [Theory]
    [InlineData(1.0, 2.0)]
    [InlineData(0.5, 4.0)]
    [InlineData(2.0, 1.0)]
    public void AGameTimeTweenEndsAfterItsDurationInGameTime(float timeScale, double realSecondsToEnd)
    {
        using var w = new TweenWorld();
        w.World.Clock.TimeScale = timeScale;
        var t = w.NewTransform();
        int done = 0;
        Tween.MoveLocalTo(t, new Vector3(4f, 0f, 0f), 2f).OnComplete(() => done++);

        // The margins on both sides of the end keep the check clear of rounding in the scaled
        // time.
        w.RunTo(realSecondsToEnd - 0.05);
        Assert.Equal(0, done);
        Assert.True(t.LocalPosition.X is > 0f and < 4f);
        w.RunTo(realSecondsToEnd + 0.02);
        Assert.Equal(1, done);
        Assert.Equal(4f, t.LocalPosition.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADelayedTweenWaitsThenStartsFromTheValueAtTheEndOfTheDelay(bool realTime)
    {
        using var w = new TweenWorld();
        // With game time stopped, the tween can only get through its delay if the delay also runs
        // on real time.
        if (realTime)
            w.World.Clock.TimeScale = 0f;
        var t = w.NewTransform();
        int updates = 0, done = 0;
        // Delay set before the clock, to show the order of the setters does not matter.
        Tween.ScaleTo(t, 5f, 1f).SetDelay(0.5f).SetIgnoreTimeScale(realTime).OnUpdate(() => updates++).OnComplete(() => done++);

        w.RunTo(0.3);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(0, updates);
        // Changed during the delay, so a start value captured at creation would be 1, not 3.
        t.LocalScale = new Vector3(3f);

        w.RunTo(0.5 + 0.5);
        // At 1.0 the delay has used 0.5 seconds and half the duration has passed, giving 3 + 2 *
        // 0.75 = 4.5.
        float expected = 3f + 2f * Easing.Evaluate(Tween.DefaultEase, 0.5f);
        Assert.Equal(expected, t.LocalScale.X, 5);
        Assert.True(updates > 0);

        w.RunTo(1.49);
        Assert.Equal(0, done);
        w.RunTo(1.5);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(5f), t.LocalScale);
    }

    // The value must depend only on the time, never on how the time was cut into frames.
    [Theory]
    [InlineData(Ease.OutQuad, 0.0, 1.0, 0.5, false)]
    [InlineData(Ease.OutQuad, 0.0, 1.0, 1.0, false)]
    [InlineData(Ease.Linear, 0.25, 2.0, 1.25, false)]
    [InlineData(Ease.InOutCubic, 0.5, 1.5, 1.0, true)]
    [InlineData(Ease.OutBack, 0.0, 0.75, 0.5, true)]
    [InlineData(Ease.OutBounce, 0.1, 1.0, 0.6, false)]
    [InlineData(Ease.InSine, 0.0, 3.0, 2.5, true)]
    public void TheValueAtAGivenTimeIsTheSameAt30And144FramesPerSecond(Ease ease, double delay, double duration, double at, bool realTime)
    {
        // At 7 frames per second, 0.5 seconds is 3.5 frames, so the runs agree only if RunTo ends
        // on the requested time and the tween computes from elapsed time instead of adding up
        // steps.
        var slow = PositionAt(30, ease, delay, duration, at, realTime);
        var fast = PositionAt(144, ease, delay, duration, at, realTime);
        var uneven = PositionAt(7, ease, delay, duration, at, realTime);

        Assert.Equal(slow, fast);
        Assert.Equal(slow, uneven);
        var to = new Vector3(10f, -4f, 2f);
        // For the linear case, (1.25 - 0.25) / 2 = 0.5, so the expected position is (5, -2, 1).
        double p = Math.Clamp((at - delay) / duration, 0.0, 1.0);
        var expected = Vector3.Lerp(Vector3.Zero, to, Easing.Evaluate(ease, (float)p));
        Assert.Equal(expected.X, slow.X, 4);
        Assert.Equal(expected.Y, slow.Y, 4);
        Assert.Equal(expected.Z, slow.Z, 4);
    }

    /// <summary>
    /// Each call has a world of its own, disposed on return, so the runs compared share no clock or
    /// tween.
    /// </summary>
    private static Vector3 PositionAt(int fps, Ease ease, double delay, double duration, double at, bool realTime)
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        Tween.MoveLocalTo(t, new Vector3(10f, -4f, 2f), (float)duration)
            .SetEase(ease).SetDelay((float)delay).SetIgnoreTimeScale(realTime);
        w.RunTo(at, fps);
        return t.LocalPosition;
    }
}
