/*
 * Tests how the animation player mixes clips, using the spine's rotation on a figure as the
 * measurable result. Two tiny clips give known angles, so blend weights and cross fades can be
 * checked as plain numbers of degrees after the host has stepped. The other tests use the standard
 * clips to cover looping and the refusal of bad arguments.
 */
using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tests.Characters;

public class AnimationPlayerTests
{
    /// <summary>
    /// The upright clip has no keys and so leaves the spine at rest, 0 degrees, while the single
    /// key of the bent clip holds it at 30 degrees whatever the time.
    /// </summary>
    private static AnimationClip[] UprightAndBent() =>
    [
        new AnimationClip("upright", 1f),
        new AnimationClip("bent", 1f).SetRotationKeys(HumanBone.Spine, [0f], [StandardClips.Pitch(30f)]),
    ];

    private static float SpineDegrees(GameObject figure) =>
        FigureFixture.AngleDegrees(figure.GetComponent<HumanoidSkeleton>()!.GetBone(HumanBone.Spine)!.LocalRotation);

    /// <summary>
    /// Weights above a total of 1 are shared out: 1 and 1 give 30 * 1 / 2 = 15 degrees. With both
    /// at 0, only the rest pose is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 30f)]
    [InlineData(0f, 0.5f, 15f)] // below a total of 1 the rest pose fills in
    [InlineData(1f, 1f, 15f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void States_blend_by_weight(float upright, float bent, float expectedDegrees)
    {
        using var f = new FigureFixture();
        var figure = f.Figure(clips: UprightAndBent());
        var player = figure.GetComponent<AnimationPlayer>()!;
        player.SetWeight("upright", upright);
        player.SetWeight("bent", bent);
        f.Host.Step();
        Assert.Equal(expectedDegrees, SpineDegrees(figure), 2);
    }

    [Fact]
    public void A_cross_fade_runs_on_game_time_and_waits_while_the_game_is_paused()
    {
        using var f = new FigureFixture();
        var figure = f.Figure(clips: UprightAndBent());
        var player = figure.GetComponent<AnimationPlayer>()!;
        player.Play("upright");
        f.Host.Step();
        player.CrossFade("bent", 1f);

        // Thirty frames of 1/60 s are half of the one second fade, hence weight 0.5 and 15
        // degrees.
        f.Host.RunFrames(30);
        Assert.Equal(0.5f, player.GetState("bent")!.Weight, 3);
        Assert.Equal(15f, SpineDegrees(figure), 1);

        f.World.Clock.TimeScale = 0f;
        f.Host.RunFrames(30);
        Assert.Equal(15f, SpineDegrees(figure), 1);

        f.World.Clock.TimeScale = 1f;
        // The remaining half second takes 30 frames; the extra one keeps rounding in the summed
        // time from leaving the fade just short of its end.
        f.Host.RunFrames(31);
        Assert.Equal(0f, player.GetState("upright")!.Weight);
        Assert.Equal(30f, SpineDegrees(figure), 2);
    }

    [Fact]
    public void Walk_clip_loops_and_its_time_stays_within_the_clip()
    {
        using var f = new FigureFixture();
        var player = f.Figure().GetComponent<AnimationPlayer>()!;
        player.Play(StandardClips.Walk);
        f.Seconds(12.3);
        var walk = player.GetState(StandardClips.Walk)!;
        Assert.InRange(walk.Time, 0f, walk.Clip.Length);
        Assert.Equal(1f, walk.Weight);
    }

    [Fact]
    public void Bad_state_names_and_goals_outside_the_ik_pass_are_refused_with_a_clear_message()
    {
        using var f = new FigureFixture();
        var player = f.Figure().GetComponent<AnimationPlayer>()!;
        var e = Assert.Throws<ArgumentException>(() => player.Play("run"));
        Assert.Contains("'run'", e.Message);
        Assert.Contains("walk", e.Message);
        // A default figure already has an idle state, so a second one is refused.
        Assert.Throws<ArgumentException>(() => player.AddState(StandardClips.CreateIdle()));
        Assert.Throws<InvalidOperationException>(() => player.SetIkPositionWeight(LimbGoal.LeftHand, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", 0f));
        // Key times must not run backwards, and 0.2 after 0.5 does.
        Assert.Throws<ArgumentException>(() => new AnimationClip("x", 1f).SetRotationKeys(HumanBone.Head, [0.5f, 0.2f], [Quaternion.Identity, Quaternion.Identity]));
    }
}
