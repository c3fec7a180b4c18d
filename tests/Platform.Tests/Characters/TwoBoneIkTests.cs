/*
 * Tests the two-bone solver directly on three bare transforms, without a figure or a running host.
 * Each test builds an arm in a fresh world, calls Solve once or twice with a goal, a weight and a
 * hint pointing back along -Z, and then reads world positions. The cases cover goals within reach,
 * too far away and too close, a limb with no bend to start from, and partial weights.
 */
using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tests.Characters;

public class TwoBoneIkTests
{
    // An arm hanging from a shoulder at (0, 1.5, 0): upper 0.3 m, lower 0.25 m, slightly bent at the elbow.
    private sealed class Arm
    {
        public readonly Transform Upper, Lower, End;

        /// <summary>
        /// The world is made current first because the GameObject constructors below are not told
        /// which world to use. Straight, the arm hangs down to a height of 1.5 - 0.3 - 0.25 = 0.95;
        /// the bend swings its end toward +Z, leaving the elbow behind.
        /// </summary>
        public Arm(World world, bool straight = false)
        {
            world.MakeCurrent();
            Upper = new GameObject("Upper").Transform;
            Upper.Position = new Vector3(0f, 1.5f, 0f);
            Lower = new GameObject("Lower", Upper).Transform;
            Lower.LocalPosition = new Vector3(0f, -0.3f, 0f);
            End = new GameObject("End", Lower).Transform;
            End.LocalPosition = new Vector3(0f, -0.25f, 0f);
            if (!straight)
                Lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
        }

        public float UpperLength => Vector3.Distance(Upper.Position, Lower.Position);

        public float LowerLength => Vector3.Distance(Lower.Position, End.Position);
    }

    /// <summary>
    /// Goals within reach lie between 0.3 - 0.25 = 0.05 m and 0.3 + 0.25 = 0.55 m from the
    /// shoulder. These range from about 0.12 m to 0.50 m away.
    /// </summary>
    public static TheoryData<float, float, float> ReachableGoals => new()
    {
        { 0.2f, 1.2f, 0.3f },
        { -0.3f, 1.6f, 0.2f },
        { 0f, 1.0f, 0.05f },
        { 0f, 1.5f, -0.3f },
        { 0.1f, 1.45f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(ReachableGoals))]
    public void A_reachable_goal_is_met_exactly_and_the_bones_keep_their_lengths(float x, float y, float z)
    {
        using var world = new World();
        var arm = new Arm(world);
        var goal = new Vector3(x, y, z);

        TwoBoneIk.Solve(arm.Upper, arm.Lower, arm.End, goal, 1f, -Vector3.UnitZ);

        Assert.True(Vector3.Distance(arm.End.Position, goal) < 1e-4f, $"end at {arm.End.Position}, goal {goal}");
        // Unchanged lengths and a fixed shoulder show that the solver only rotates the bones and
        // does not stretch or shift them.
        Assert.Equal(0.3f, arm.UpperLength, 4);
        Assert.Equal(0.25f, arm.LowerLength, 4);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), arm.Upper.Position);
    }

    [Fact]
    public void An_unreachable_goal_straightens_the_chain_and_points_it_at_the_goal()
    {
        using var world = new World();
        var arm = new Arm(world);
        // About 2.45 m from the shoulder, far past the arm's full 0.55 m.
        var goal = new Vector3(2f, 2.5f, 1f);

        TwoBoneIk.Solve(arm.Upper, arm.Lower, arm.End, goal, 1f, -Vector3.UnitZ);

        var root = arm.Upper.Position;
        var toEnd = arm.End.Position - root;
        var toGoal = Vector3.Normalize(goal - root);
        Assert.Equal(0.55f, toEnd.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(toEnd), toGoal) > 0.99999f, "the end lies on the line to the goal");
        Assert.True(Vector3.Dot(Vector3.Normalize(arm.Lower.Position - root), toGoal) > 0.9999f, "the elbow too: the chain is straight");
    }

    [Fact]
    public void A_straight_limb_bends_toward_its_hint()
    {
        using var world = new World();
        var arm = new Arm(world, straight: true);
        // A straight arm with its goal on its own line has no bending plane, so only the hint can
        // decide where the elbow goes. At 0.4 m it must move out by about 0.19 m, well past the
        // 0.05 checked below.
        var goal = new Vector3(0f, 1.1f, 0f); // straight below the shoulder, closer than the arm is long

        TwoBoneIk.Solve(arm.Upper, arm.Lower, arm.End, goal, 1f, -Vector3.UnitZ);

        Assert.True(Vector3.Distance(arm.End.Position, goal) < 1e-4f);
        Assert.True(arm.Lower.Position.Z < -0.05f, $"elbow went back along the hint, at {arm.Lower.Position}");
    }

    [Fact]
    public void Weight_blends_from_the_animated_end_to_the_goal_and_zero_changes_nothing()
    {
        using var world = new World();
        var arm = new Arm(world);
        var upper0 = arm.Upper.LocalRotation;
        var lower0 = arm.Lower.LocalRotation;
        // Read before solving, as the blend is measured from where the animation left the end.
        var start = arm.End.Position;
        var goal = new Vector3(0.2f, 1.3f, 0.2f);

        TwoBoneIk.Solve(arm.Upper, arm.Lower, arm.End, goal, 0f, -Vector3.UnitZ);
        Assert.Equal(upper0, arm.Upper.LocalRotation);
        Assert.Equal(lower0, arm.Lower.LocalRotation);

        TwoBoneIk.Solve(arm.Upper, arm.Lower, arm.End, goal, 0.5f, -Vector3.UnitZ);
        // Half weight puts the end midway on the straight line between start and goal, so it is
        // the target position that is blended, not the joint angles.
        Assert.True(Vector3.Distance(arm.End.Position, Vector3.Lerp(start, goal, 0.5f)) < 1e-4f);
    }

    [Fact]
    public void A_goal_at_the_shoulder_folds_the_limb_as_far_as_its_bones_allow()
    {
        using var world = new World();
        var arm = new Arm(world);

        TwoBoneIk.Solve(arm.Upper, arm.Lower, arm.End, arm.Upper.Position, 1f, -Vector3.UnitZ);

        // The bones differ by 0.05 m, so the end cannot come closer. The goal then has no
        // direction from the shoulder, and normalizing such a zero vector would give NaN, hence
        // the finite check.
        Assert.Equal(0.05f, Vector3.Distance(arm.End.Position, arm.Upper.Position), 3);
        Assert.All(new[] { arm.End.Position.X, arm.End.Position.Y, arm.End.Position.Z }, v => Assert.True(float.IsFinite(v)));
    }
}
