/*
 * Covers how tweens end: by completing, by being killed, by losing their target, or by a callback
 * that throws. The tests count callbacks and read Tween.ActiveCount to tell these endings apart,
 * since only a finished tween may raise OnComplete. They also pin the order of work within a pass,
 * which matters when callbacks start or kill tweens while the pass is running.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void CompletesExactlyOnceOnTheExactEndValue()
    {
        using var w = new TweenWorld();
        // Going from 0.1 to 0.7 does not suit binary floats, so an interpolated end could miss
        // 0.7f by a rounding error; the exact comparisons below require the target itself to be
        // written.
        float value = 0.1f;
        int updates = 0, done = 0;
        // Starts as NaN so that the check fails if the callback never ran. The callback copies the
        // value to prove that the setter runs before OnComplete.
        float atCompletion = float.NaN;
        var h = Tween.To(null, () => value, v => value = v, 0.7f, 0.5f)
            .OnUpdate(() => updates++)
            .OnComplete(() =>
            {
                done++;
                atCompletion = value;
            });

        w.RunTo(0.25, fps: 100);
        Assert.True(h.IsActive);
        Assert.Equal(25, updates);
        w.RunTo(3.0, fps: 100);

        Assert.Equal(1, done);
        Assert.Equal(0.7f, atCompletion);
        Assert.Equal(0.7f, value);
        // Half a second at 100 frames per second is 50 passes. The last pass raises OnUpdate as
        // well, and none follow although the run goes on to 3 seconds.
        Assert.Equal(50, updates);
        Assert.False(h.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void AZeroDurationTweenSetsItsTargetOnTheNextPass()
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        int done = 0;
        Tween.ScaleTo(t, 3f, 0f).OnComplete(() => done++);
        // No time passes in this frame, so a zero duration must count as finished without dividing
        // by it.
        w.Frame(0.0);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensWhereTheyAreWithoutCompleting()
    {
        using var w = new TweenWorld();
        var a = w.NewTransform("a");
        var b = w.NewTransform("b");
        int aDone = 0, bDone = 0;
        Tween.ScaleTo(a, 2f, 1f).OnComplete(() => aDone++);
        Tween.MoveLocalTo(a, Vector3.One, 1f).OnComplete(() => aDone++);
        Tween.ScaleTo(b, 2f, 1f).OnComplete(() => bDone++);

        w.RunTo(0.5);
        var frozen = a.LocalScale;
        // The return value is the number of tweens stopped, here the scale and the move on a.
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        w.RunTo(2.0);

        Assert.Equal(frozen, a.LocalScale);
        Assert.Equal(0, aDone);
        Assert.Equal(1, bDone);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void KillByIdByHandleAndKillAllStopWithoutCompleting()
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        int done = 0;
        var byId = Tween.ScaleTo(t, 2f, 1f).OnComplete(() => done++);
        var byHandle = Tween.MoveLocalTo(t, Vector3.One, 1f).OnComplete(() => done++);
        Tween.RotateLocalTo(t, new Vector3(0f, 90f, 0f), 1f).OnComplete(() => done++);
        float f = 0f;
        Tween.To(null, () => f, v => f = v, 1f, 1f).OnComplete(() => done++);

        w.RunTo(0.2);
        Assert.True(Tween.Kill(byId.Id));
        // A second kill with the same id finds nothing and says so instead of throwing.
        Assert.False(Tween.Kill(byId.Id));
        byHandle.Kill();
        // Four were started and two killed, leaving the rotation and the float tween, which has no
        // target and can be reached by KillAll.
        Assert.Equal(2, Tween.ActiveCount);
        Assert.Equal(2, Tween.KillAll());
        w.RunTo(2.0);

        Assert.Equal(0, done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsRecord()
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        var old = Tween.ScaleTo(t, 2f, 0.1f);
        w.RunTo(0.2);
        Assert.False(old.IsActive);

        int done = 0, staleCalls = 0;
        var fresh = Tween.ScaleTo(t, 4f, 1f).OnComplete(() => done++);
        // Ids must not repeat when a record is reused, because the id is what separates the old
        // handle from the new tween.
        Assert.NotEqual(old.Id, fresh.Id);
        // Every call here must be ignored. If the delay of 10 took effect, the new tween, due at
        // about 1.2 seconds, would not be done by 1.5.
        old.SetDelay(10f).SetIgnoreTimeScale(true).SetEase(Ease.InBack).OnComplete(() => staleCalls++).OnUpdate(() => staleCalls++).Kill();
        Assert.False(Tween.Kill(old.Id));
        // A default handle refers to no tween and must be just as harmless.
        default(TweenHandle).SetDelay(1f).OnComplete(() => staleCalls++).Kill();

        Assert.True(fresh.IsActive);
        w.RunTo(1.5);
        Assert.Equal(1, done);
        Assert.Equal(0, staleCalls);
        Assert.Equal(new Vector3(4f), t.LocalScale);
    }

    [Fact]
    public void ATweenOfADestroyedTargetStopsSilently()
    {
        using var w = new TweenWorld();
        var go = new GameObject("panel");
        var image = go.AddComponent<FakeImage>();
        int done = 0;
        Tween.ScaleTo(go.Transform, 2f, 1f).OnComplete(() => done++);
        Tween.FadeTo(image, 0f, 1f).OnComplete(() => done++);
        w.RunTo(0.5);

        GameObject.Destroy(go);
        // Destruction is checked after one more frame, and the values are read only then, so the
        // comparison below starts once the tweens should have stopped.
        w.Frame(1.0 / 60);
        Assert.True(go.IsDestroyed);
        var scale = go.Transform.LocalScale;
        float alpha = image.Alpha;
        w.RunTo(2.0);

        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(0, done);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.Equal(alpha, image.Alpha);
    }

    [Fact]
    public void ACompletionCallbackCanChainATweenOnTheSameTarget()
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        bool back = false;
        // The inner tween is created while the outer one is completing, so it must read its start
        // value after the final 2 has been written.
        Tween.ScaleTo(t, 2f, 0.5f).OnComplete(() => Tween.ScaleTo(t, 1f, 0.5f).OnComplete(() => back = true));

        w.RunTo(0.5);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        // The finished tween is already gone and the chained one counted, in the same pass.
        Assert.Equal(1, Tween.ActiveCount);
        w.RunTo(0.75);
        Assert.True(t.LocalScale.X is > 1f and < 2f);
        w.RunTo(1.0);
        Assert.True(back);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void KillAllFromACallbackStopsTheRestOfThePass()
    {
        using var w = new TweenWorld();
        int done = 0;
        float a = 0f, b = 0f;
        Tween.To(null, () => a, v => a = v, 1f, 0.5f).OnComplete(() =>
        {
            done++;
            Tween.KillAll();
        });
        // Has the same duration as the first tween and would finish in the same pass. It comes
        // later in creation order, so KillAll must stop it before its last step, leaving b below
        // 1.
        Tween.To(null, () => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);

        w.RunTo(1.0);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.True(b < 1f);
    }

    [Fact]
    public void ALaterTweenOfTheSamePropertyWinsAfterEarlierOnesAreKilled()
    {
        using var w = new TweenWorld();
        var t = w.NewTransform();
        var first = Tween.ScaleTo(t, 5f, 1f);
        Tween.ScaleTo(t, 2f, 1f);
        Tween.ScaleTo(t, 3f, 1f);
        w.RunTo(0.1);
        // Removal must keep creation order. If the last tween were moved into the freed place, the
        // one going to 2 would write last and win.
        first.Kill();
        w.RunTo(1.0);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOtherTweensCarryOn()
    {
        using var w = new TweenWorld(ErrorPolicy.LogAndDisable);
        int done = 0;
        float a = 0f, b = 0f;
        // Throws on its first update. A single logged error shows that this tween is then dropped,
        // as it would otherwise throw again on each pass.
        Tween.To(null, () => a, v => a = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween.To(null, () => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);

        w.RunTo(1.0);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Single(w.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}
