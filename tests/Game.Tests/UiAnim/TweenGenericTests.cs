/*
 * Checks the entrance, exit and chaining behaviour of TweenGeneric, and the replay done by
 * PlayTween. Tests build a card or label, set the flags and targets on the component, activate the
 * object to start the entrance, and sample the result at exact real times. Disabling the component
 * or hiding the object runs the way back to the state captured at the start. The tween system is
 * shared, so two elements in one test can affect each other.
 */
using System.Numerics;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.UiAnim;

public sealed class TweenGenericTests : IDisposable
{
    private readonly UiAnimFixture ui = new();

    public void Dispose() => ui.Dispose();

    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_delayed_scale_entrance_plays_in_real_time_during_pause()
    {
        ui.Paused = true;
        var card = ui.Card();
        var tg = card.GameObject.AddComponent<TweenGeneric>();
        tg.scaleIt = true;
        tg.scaleTo = new Vector3(2f, 2f, 2f);
        tg.scaleDelay = 0.2f;
        tg.duration = 0.3f;
        card.GameObject.SetActive(true);

        // The delay ends at 0.2 with the scale still untouched, and 0.3 s of tween then ends at
        // 0.5.
        ui.RunUntilReal(0.2);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        ui.RunUntilReal(0.35);
        Assert.InRange(card.Transform.LocalScale.X, 1.05f, 1.95f);
        ui.RunUntilReal(0.5);
        Assert.Equal(new Vector3(2f, 2f, 2f), card.Transform.LocalScale);
        // Game time never advanced, so the whole entrance ran on real time.
        Assert.Equal(0.0, ui.GameTime);
    }

    /// <summary>
    /// A row holds the keys as flat pairs of duration and scale, the bounce delay, the samples and
    /// the time the chain starts. The delay counts from the start of the entrance: in the first row
    /// the second key begins at 0.2 and reaches 0.9 at 0.3.
    /// </summary>
    public static TheoryData<float[], float, (double At, float Scale)[], double> Bounces => new()
    {
        // Three keys: up to 1.2, hold, down to 0.9 and on to 1.0; the chain starts when the last segment ends.
        { [0.1f, 1.2f, 0.1f, 0.9f, 0.1f, 1.0f], 0.2f, [(0.1, 1.2f), (0.2, 1.2f), (0.3, 0.9f), (0.4, 1.0f)], 0.4 },
        // Two keys: the second key is never reached.
        { [0.1f, 1.5f, 0.2f, 0.5f], 0.1f, [(0.1, 1.5f), (0.6, 1.5f)], 0.1 },
        // Four keys: from the second pass on the element rests at key i for its duration before key i + 1.
        { [0.1f, 1.2f, 0.1f, 0.8f, 0.1f, 1.1f, 0.1f, 1.0f], 0.1f,
            [(0.1, 1.2f), (0.2, 0.8f), (0.3, 1.1f), (0.4, 1.1f), (0.5, 1.0f)], 0.5 },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void Scale_bounce_keeps_its_key_timing_and_starts_the_chain_at_its_end(float[] keys, float hold, (double At, float Scale)[] samples, double chainAt)
    {
        ui.Paused = true;
        var card = ui.Card();
        var next = ui.Card("Next");
        var nextTween = next.GameObject.AddComponent<TweenGeneric>();
        // Only the component is switched off, not its object, so the moment it turns on marks the
        // start of the chain.
        nextTween.Enabled = false;
        var nextTweener = next.GameObject.AddComponent<UiScaleTweener>();
        next.GameObject.SetActive(true);

        var tg = card.GameObject.AddComponent<TweenGeneric>();
        tg.doBounceScale = true;
        tg.bounceScaletweenDelay = hold;
        for (int i = 0; i < keys.Length; i += 2)
            tg.Enableanim.Keys.Add(new Keyframe(keys[i], keys[i + 1]));
        tg.toEnable.Add(next.GameObject);
        card.GameObject.SetActive(true);
        // The tweener has to be off while the chain waits, otherwise finding it on at the end
        // would prove nothing.
        Assert.False(nextTweener.Enabled);

        double? chainedAt = null;
        int sample = 0;
        while (sample < samples.Length)
        {
            ui.Host.Step();
            // Records only the first step on which the chained component is on.
            if (chainedAt is null && nextTween.Enabled)
                chainedAt = ui.RealTime;
            // Samples are taken in order and only on a step that lands on their time. A time that
            // falls between steps, or out of order, would leave this loop running for ever.
            if (Math.Abs(ui.RealTime - samples[sample].At) < 1e-6)
                Near(samples[sample++].Scale, card.Transform.LocalScale.X, 0.01f);
        }
        Assert.NotNull(chainedAt);
        Assert.Equal(chainAt, chainedAt.Value, 6);
        Assert.True(nextTweener.Enabled);
    }

    /// <summary>
    /// From 10 upwards the step is a tenth of the target in whole numbers: 1234 gives 123 and ten
    /// steps end at 1230. Below 10 the step is 1, so 7 counts through every number. The
    /// int.MaxValue row ends at 2147483640, where one more step would overflow.
    /// </summary>
    public static TheoryData<int, int[]> Counts => new()
    {
        { 1234, [0, 123, 246, 369, 492, 615, 738, 861, 984, 1107, 1230] },
        { 95, [0, 9, 18, 27, 36, 45, 54, 63, 72, 81, 90] },
        { 7, [0, 1, 2, 3, 4, 5, 6, 7] },
        { 10, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { int.MaxValue, [0, 214748364, 429496728, 644245092, 858993456, 1073741820, 1288490184, 1503238548, 1717986912, 1932735276, 2147483640] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Count_up_shows_each_value_for_0_08_s_then_replays_the_entrance_with_the_bounce(int target, int[] expected)
    {
        ui.Paused = true;
        var label = ui.Label("");
        var tg = label.GameObject.AddComponent<TweenGeneric>();
        tg.AnimateTextIt = true;
        tg.textValToAnimate = target;
        tg.Enableanim.Keys.Add(new Keyframe(0.1f, 1.3f));
        label.GameObject.SetActive(true);

        // The list starts with what the label shows right after activation, so entry i is expected
        // at i * 0.08 s.
        var shown = new List<(string Text, double At)> { (label.Value, ui.RealTime) };
        // The extra 0.05 s reaches into the replayed entrance. For 1234 the eleven values end at
        // 0.88, and at 0.93 the 0.1 s bounce towards 1.3 is about half done.
        while (ui.RealTime < expected.Length * 0.08 + 0.05)
        {
            ui.Host.Step();
            if (label.Value != shown[^1].Text)
                shown.Add((label.Value, ui.RealTime));
        }
        Assert.Equal(expected.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown.Select(s => s.Text));
        for (int i = 0; i < shown.Count; i++)
            Assert.Equal(i * 0.08, shown[i].At, 6);

        // The count switches itself off and the bounce on, so the replayed entrance bounces
        // instead of counting again.
        Assert.False(tg.AnimateTextIt);
        Assert.True(tg.doBounceScale);
        Assert.True(label.Transform.LocalScale.X > 1f, "the replayed entrance bounces");
    }

    [Fact]
    public void Count_up_to_zero_leaves_the_label_and_replays_the_entrance_with_the_bounce()
    {
        // textValToAnimate keeps its default of 0, so there is nothing to count and the existing
        // text must stay.
        var label = ui.Label("x 2");
        var tg = label.GameObject.AddComponent<TweenGeneric>();
        tg.AnimateTextIt = true;
        tg.Enableanim.Keys.Add(new Keyframe(0.1f, 1.3f));
        label.GameObject.SetActive(true);
        ui.RunUntilReal(0.1);
        Assert.Equal("x 2", label.Value);
        Assert.True(tg.doBounceScale);
        // The bounce key lasts 0.1 s and is already complete at 0.1, so the replay began without
        // any wait.
        Near(1.3f, label.Transform.LocalScale.X);
    }

    [Fact]
    public void Typing_runs_during_pause_and_types_the_label_s_own_text_again_after_a_reset()
    {
        ui.Paused = true;
        var label = ui.Label("GO!");
        var tg = label.GameObject.AddComponent<TweenGeneric>();
        tg.TextIt = true;
        tg.textDelay = 0.1f;
        label.GameObject.SetActive(true);

        // Enabling empties the label at once, and the first letter comes one textDelay later.
        Assert.Equal("", label.Value);
        foreach (var (at, text) in new[] { (0.09, ""), (0.1, "G"), (0.2, "GO"), (0.3, "GO!") })
        {
            ui.RunUntilReal(at);
            Assert.Equal(text, label.Value);
        }

        label.GameObject.SetActive(false);
        // Hiding empties the label too, so the text typed next must come from the copy the
        // component kept, not from the label.
        Assert.Equal("", label.Value);
        label.GameObject.SetActive(true);
        // Typing starts again at 0.3 and needs three letters of 0.1 s, which leaves 0.1 s to
        // spare.
        ui.RunUntilReal(0.7);
        Assert.Equal("GO!", label.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_returns_every_animated_property_to_the_captured_state(bool moveZ)
    {
        ui.Paused = true;
        var holder = UiFactory.Element(ui.Canvas.Transform, "Turned", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // With the parent turned by 30 degrees, the card's local angle of 10 differs from its
        // world angle, so mixing up the two would show in the checks below.
        holder.LocalEulerAngles = new Vector3(0, 0, 30);
        var card = ui.Card(parent: holder);
        var rt = (RectTransform)card.Transform;
        rt.AnchoredPosition3D = new Vector3(10, 20, 5);
        rt.LocalEulerAngles = new Vector3(0, 0, 10);
        // Alpha and fill start away from 1, so returning to the captured state cannot be confused
        // with returning to a full value.
        card.Alpha = 0.25f;
        card.FillAmount = 0f;
        var tg = card.GameObject.AddComponent<TweenGeneric>();
        (tg.scaleIt, tg.rotateIt, tg.moveIt, tg.fadeIt, tg.fillIt, tg.moveZ) = (true, true, true, true, true, moveZ);
        tg.scaleTo = new Vector3(1.5f, 1.5f, 1f);
        tg.rotateTo = new Vector3(0, 0, 45);
        tg.moveTo = new Vector3(200, -100, 40);
        tg.fadeVal = 1f;
        tg.fillVal = 1f;
        tg.disableDuration = 0.2f;
        card.GameObject.SetActive(true);

        ui.RunUntilReal(0.5);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), rt.LocalScale);
        Near(45f, rt.LocalEulerAngles.Z, 0.01f);
        // Without moveZ the depth stays at 5 and only x and y follow moveTo.
        Assert.Equal(new Vector3(200, -100, moveZ ? 40 : 5), rt.AnchoredPosition3D);
        Assert.Equal(1f, card.Alpha);
        Assert.Equal(1f, card.FillAmount);

        card.GameObject.SetActive(false);
        ui.RunUntilReal(0.6);
        // Half of the 0.2 s disableDuration has passed, so the way back is a tween that keeps
        // running although the object is hidden.
        Assert.NotEqual(Vector3.One, rt.LocalScale);
        ui.RunUntilReal(0.7);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Near(10f, rt.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(new Vector3(10, 20, 5), rt.AnchoredPosition3D);
        Assert.Equal(0.25f, card.Alpha);
        Assert.Equal(0f, card.FillAmount);
        // The flat position is captured with z as 0 and the other with the real depth of 5; the
        // element returns to z 5 whether or not moveZ is set.
        Assert.Equal(new Vector3(10, 20, 0), tg.originalPos);
        Assert.Equal(new Vector3(10, 20, 5), tg.originalPosZ);
        Assert.False(tg.once);
    }

    [Fact]
    public void A_label_without_an_image_fades_and_fades_back_to_its_own_alpha()
    {
        var label = ui.Label("Hi");
        label.Alpha = 0f;
        var tg = label.GameObject.AddComponent<TweenGeneric>();
        tg.fadeIt = true;
        tg.fadeDuration = 0.2f;
        label.GameObject.SetActive(true);
        ui.RunUntilReal(0.2);
        Assert.Equal(1f, label.Alpha);
        // Only the component is disabled here, which is enough to start the way back while the
        // label stays active.
        tg.Enabled = false;
        ui.RunUntilReal(0.4);
        Assert.Equal(0f, label.Alpha);
    }

    [Fact]
    public void Disabling_mid_entrance_drops_the_pending_steps_so_the_reset_holds()
    {
        var card = ui.Card();
        var tg = card.GameObject.AddComponent<TweenGeneric>();
        tg.scaleIt = true;
        tg.scaleTo = new Vector3(3f, 3f, 3f);
        tg.scaleDelay = 0.3f;
        card.GameObject.SetActive(true);
        // At 0.1 the scale step is still waiting for its 0.3 s delay. Running on to 1.0 would
        // expose a step that survived the disable.
        ui.RunUntilReal(0.1);
        tg.Enabled = false;
        ui.RunUntilReal(1.0);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void Destroying_an_element_stops_every_tween_of_the_game()
    {
        var card = ui.Card();
        // No effect is configured, so the destruction alone must be what stops the other element's
        // tween.
        card.GameObject.AddComponent<TweenGeneric>();
        card.GameObject.SetActive(true);
        var other = ui.Card("Other");
        other.GameObject.SetActive(true);
        Tween.ScaleTo(other.Transform, 4f, 1f).SetIgnoreTimeScale();
        ui.RunUntilReal(0.1);

        Script.Destroy(card.GameObject);
        ui.Host.Step();
        // Taken after the step that carries out the destruction; a live tween would go on towards
        // 4 from here.
        float frozen = other.Transform.LocalScale.X;
        ui.RunUntilReal(1.5);
        Assert.Equal(frozen, other.Transform.LocalScale.X);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void PlayTween_replays_the_scale_tweener_from_its_start_with_a_fresh_copy()
    {
        var card = ui.Card();
        var tweener = card.GameObject.AddComponent<UiScaleTweener>();
        tweener.from = new Vector3(0.5f, 0.5f, 1f);
        tweener.to = new Vector3(2f, 2f, 1f);
        tweener.duration = 0.2f;
        int finished = 0;
        tweener.onFinished.AddListener(() => finished++);
        var play = card.GameObject.AddComponent<PlayTween>();
        card.GameObject.SetActive(true);
        ui.RunUntilReal(0.3);
        Assert.Equal(new Vector3(2f, 2f, 1f), card.Transform.LocalScale);
        Assert.Equal(1, finished);

        // Switching the component off and on starts the replay, and the scale must be back at its
        // start value before any step has run.
        play.Enabled = false;
        play.Enabled = true;
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), card.Transform.LocalScale);
        Assert.True(card.Enabled);
        ui.RunUntilReal(0.6);
        var left = card.GameObject.GetComponents<UiScaleTweener>();
        // The replay leaves one tweener, and it is not the original: a copy takes its place and
        // the old one is removed. A reference kept from before is therefore out of date.
        Assert.Single(left);
        Assert.NotSame(tweener, left[0]);
        Assert.Equal(new Vector3(2f, 2f, 1f), card.Transform.LocalScale);
        // The first enable already played a copy; the replay is the second.
        Assert.Equal(2, finished);
    }
}
