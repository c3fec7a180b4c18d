/*
 * Tests limb goals end to end: a Pinner script sets a goal for the right hand during the animation
 * pass, and the test compares the hand bone's world position with the grip after the host has
 * stepped. Together the cases fix the order within a frame: late update moves things, the
 * animation poses the bones, the spine override is applied, and the limbs are solved last. They
 * also cover goals on cloned figures and goals that lapse when the script is turned off.
 */
using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tests.Characters;

public class LimbGoalTests
{
    /// <summary>
    /// Reads local rotations by casting the index to a bone, so bone values must run from 0 to
    /// BoneCount - 1 and the figure must have each of them, or the lookup fails on null.
    /// </summary>
    private static Quaternion[] Pose(GameObject figure)
    {
        var s = figure.GetComponent<HumanoidSkeleton>()!;
        var pose = new Quaternion[HumanoidSkeleton.BoneCount];
        for (int i = 0; i < pose.Length; i++)
            pose[i] = s.GetBone((HumanBone)i)!.LocalRotation;
        return pose;
    }

    private static Vector3 Hand(GameObject figure) => figure.GetComponent<HumanoidSkeleton>()!.GetBone(HumanBone.RightHand)!.Position;

    [Fact]
    public void Weight_zero_leaves_the_animation_untouched_and_weight_one_puts_the_hand_on_the_grip()
    {
        using var f = new FigureFixture();
        var plain = f.Figure("Plain");
        var pinned = f.Figure("Pinned");
        var grip = f.Point("Grip", new Vector3(0.35f, 1.1f, 0.45f));
        var pin = pinned.AddComponent<Pinner>();
        pin.Grip = grip;
        pin.Weight = 0f;
        // Both figures start the same clip before the same steps, so their poses can be compared
        // exactly and a difference can only come from the pin.
        foreach (var fig in new[] { plain, pinned })
            fig.GetComponent<AnimationPlayer>()!.Play(StandardClips.Hold);

        f.Seconds(0.5);
        // Shows that the pass did run; otherwise equal poses would prove nothing about weight
        // zero.
        Assert.True(pin.Passes > 0);
        Assert.Equal(Pose(plain), Pose(pinned));

        pin.Weight = 1f;
        f.Host.Step();
        Assert.True(Vector3.Distance(Hand(pinned), grip.Position) < 1e-3f, $"hand at {Hand(pinned)}");
        Assert.NotEqual(Pose(plain), Pose(pinned));

        // Goals last one pass: with the pinning script off the figure plays its animation unpinned again.
        pin.Enabled = false;
        f.Host.Step();
        Assert.Equal(Pose(plain), Pose(pinned));
    }

    [Fact]
    public void The_spine_takes_its_set_rotation_before_the_limbs_are_solved()
    {
        using var f = new FigureFixture();
        var figure = f.Figure();
        var skeleton = figure.GetComponent<HumanoidSkeleton>()!;
        var grip = f.Point("Grip", new Vector3(0.3f, 1.2f, 0.4f));
        var pin = figure.AddComponent<Pinner>();
        pin.Grip = grip;
        pin.MoveSpine = true;
        pin.SpineRotation = StandardClips.Pitch(35f);
        figure.GetComponent<AnimationPlayer>()!.Play(StandardClips.Hold);

        f.Host.Step();
        Assert.Equal(35f, FigureFixture.AngleDegrees(skeleton.GetBone(HumanBone.Spine)!.LocalRotation), 2);
        // Pitching the spine carries the shoulder along, so an arm solved before the spine turned
        // would have been swung off the grip.
        Assert.True(Vector3.Distance(Hand(figure), grip.Position) < 1e-3f);

        // The spine override lasts one pass as well: once it is no longer set, the clip's own
        // rotation shows again.
        pin.MoveSpine = false;
        f.Host.Step();
        Assert.Equal(10f, FigureFixture.AngleDegrees(skeleton.GetBone(HumanBone.Spine)!.LocalRotation), 2); // the hold clip's own lean
        Assert.True(Vector3.Distance(Hand(figure), grip.Position) < 1e-3f);
    }

    [Fact]
    public void The_hand_follows_a_moving_grip_frame_by_frame_on_clones_of_a_template()
    {
        using var f = new FigureFixture();
        var template = f.World.Templates.Create("Quad");
        // Grip and rider are both children of the template, so each clone's Pinner must end up
        // with the grip of its own copy. The clones start 5 m apart, which makes a hand pinned to
        // the wrong grip fail clearly.
        var grip = new GameObject("Grip", template.Transform).Transform;
        grip.LocalPosition = new Vector3(0.3f, 1.15f, 0.38f);
        var rider = f.Figure("Rider", template.Transform);
        rider.AddComponent<Pinner>().Grip = grip;

        var a = f.World.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = f.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        for (int frame = 0; frame < 120; frame++)
        {
            // A bumpy ride: the vehicle bobs and rolls, the rider is carried along.
            float s = frame / 60f;
            // Only the first clone moves; the second stays put and shows that the two do not
            // disturb each other.
            a.Transform.SetPositionAndRotation(new Vector3(0, 0.3f * MathF.Sin(6f * s), 2f * s), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * MathF.Sin(4f * s)));
            f.Host.Step();
            foreach (var v in new[] { a, b })
            {
                var hand = v.Transform.Find("Rider")!.GetComponent<HumanoidSkeleton>()!.GetBone(HumanBone.RightHand)!;
                var g = v.Transform.Find("Grip")!;
                Assert.True(Vector3.Distance(hand.Position, g.Position) < 2e-3f, $"frame {frame}: {v.Name} hand {hand.Position}, grip {g.Position}");
            }
        }
        // The template itself has neither moved nor run its script, even though its clones ran for
        // 120 frames.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Equal(0, template.GetComponentInChildren<Pinner>(includeInactive: true)!.Passes);
    }

    [Fact]
    public void Goals_see_where_their_points_were_moved_in_late_update_of_the_same_frame()
    {
        using var f = new FigureFixture();
        var figure = f.Figure();
        var grip = f.Point("Grip", new Vector3(0.3f, 1.1f, 0.3f));
        // The grip moves 10 mm per frame against a tolerance of 1 mm, so a goal read before late
        // update would miss by ten times what is allowed.
        grip.GameObject.AddComponent<LateMover>().Step = new Vector3(0f, 0f, 0.01f);
        figure.AddComponent<Pinner>().Grip = grip;
        for (int i = 0; i < 5; i++)
        {
            f.Host.Step();
            Assert.True(Vector3.Distance(Hand(figure), grip.Position) < 1e-3f, $"frame {i}: hand {Hand(figure)}, grip {grip.Position}");
        }
    }
}
