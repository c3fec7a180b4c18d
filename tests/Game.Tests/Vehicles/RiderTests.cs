/*
 * Measures how far the rider's hand and foot bones are from their grips and pegs while the ATV is
 * thrown about, and again with parts of the IK switched off. PlayerRider finds the ATV, its IK
 * component and the animation player on the same object; Gap then gives the distance for one limb.
 * The poses change as the match steps, so a switch takes effect only after a further step.
 */
using System.Numerics;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Xunit.Abstractions;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The ATV riders hold the bars and stand on the pegs whatever the ATV does.</summary>
public sealed class RiderTests(ITestOutputHelper output)
{
    /// <summary>
    /// Largest allowed distance between a limb and its hold: 3 cm.
    /// </summary>
    private const float Grip = 0.03f;

    private static (GameObject Atv, IK_Snap1 Ik, AnimationPlayer Anim) PlayerRider()
    {
        var atv = GameObject.FindWithTag("Player")!;
        // The tag search may return a tagged part of the ATV, so this climbs while the parent has
        // the tag too and ends at the top of that chain.
        while (atv.Transform.Parent is { } p && p.GameObject.CompareTag("Player"))
            atv = p.GameObject;
        var ik = atv.GetComponentInChildren<IK_Snap1>()!;
        return (atv, ik, ik.GetComponent<AnimationPlayer>()!);
    }

    private static float Gap(AnimationPlayer anim, HumanBone bone, Transform point) =>
        Vector3.Distance(anim.GetBoneTransform(bone)!.Position, point.Position);

    [Fact]
    public void Hands_stay_on_the_grips_and_feet_on_the_pegs_through_a_jump_and_a_hard_turn()
    {
        using var m = DerbyStart.EmptyField();
        var (atv, ik, anim) = PlayerRider();
        var body = atv.GetComponent<Rigidbody>()!;
        m.Host.RunFor(0.5);
        // A jump with a twist: thrown up and forward, spinning about its vertical axis and pitching.
        body.Velocity = new Vector3(2f, 7f, 9f);
        body.AngularVelocity = new Vector3(1.5f, 2.5f, 0.8f);
        float worstHand = 0f, worstFoot = 0f, top = atv.Transform.Position.Y;
        // The worst gap over all 150 frames is kept, so a slip in a single frame fails. MathF.Max
        // passes NaN on, and NaN fails the comparisons below as well.
        for (int frame = 0; frame < 150; frame++)
        {
            m.Host.Step();
            top = MathF.Max(top, atv.Transform.Position.Y);
            worstHand = MathF.Max(worstHand, MathF.Max(Gap(anim, HumanBone.LeftHand, ik.StratureLeftPoint!), Gap(anim, HumanBone.RightHand, ik.StratureRightPoint!)));
            worstFoot = MathF.Max(worstFoot, MathF.Max(Gap(anim, HumanBone.LeftFoot, ik.StratureLeftFootPoint!), Gap(anim, HumanBone.RightFoot, ik.StratureRightFootPoint!)));
        }
        output.WriteLine($"top {top}, hand {worstHand}, foot {worstFoot}");
        // Without a real jump the small gaps would say little about holding on, so the height is
        // checked first.
        Assert.True(top > 2f, $"the ATV left the ground (top {top} m)");
        Assert.True(worstHand < Grip, $"a hand came {worstHand} m off its grip");
        Assert.True(worstFoot < Grip, $"a foot came {worstFoot} m off its peg");
    }

    [Fact]
    public void Without_ik_the_rider_plays_unpinned_and_without_the_spine_switch_the_spine_keeps_its_animation()
    {
        using var m = DerbyStart.EmptyField();
        var (_, ik, anim) = PlayerRider();
        m.Host.RunFor(0.2);
        // Confirms the hand is pinned to begin with, so the gap found later comes from the switch.
        Assert.True(Gap(anim, HumanBone.LeftHand, ik.StratureLeftPoint!) < Grip);

        var spine = anim.GetBoneTransform(HumanBone.Spine)!;
        ik.MoveSpine = false;
        m.Host.Step();
        var animated = anim.GetState(StandardClips.Hold)!.Clip.SampleRotation(HumanBone.Spine, 0f);
        // For unit quaternions a dot product near 1 means the same rotation; 0.9999 allows about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(animated, spine.LocalRotation) > 0.9999f, "the spine keeps the clip's rotation");
        // Still pinned: the goals stand on the grips at full weight (reaching them needs the lean).
        Assert.Equal(1f, anim.GetIkPositionWeight(LimbGoal.LeftHand));
        Assert.Equal(ik.StratureRightPoint!.Position, anim.GetIkPosition(LimbGoal.RightHand));

        // The switch off wins over every limb flag.
        ik.useIK = false;
        m.Host.Step();
        // The limit is above the 3 cm grip tolerance, so an unpinned limb can't pass for a held
        // one.
        Assert.True(Gap(anim, HumanBone.LeftHand, ik.StratureLeftPoint!) > 0.05f);
        Assert.True(Gap(anim, HumanBone.RightFoot, ik.StratureRightFootPoint!) > 0.05f);
    }
}
