using System.Numerics;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// The stock clips every humanoid figure gets, keyed against the rest pose that <see cref="HumanoidFigure"/> builds
/// (standing upright, arms hanging, facing +Z): "idle" (standing, breathing), "lean" (upper body forward, arms
/// reaching ahead), "hold" (seated astride, hands forward at bar height) and "walk" (a 1 s stride cycle covering
/// about <see cref="WalkStrideSpeed"/> metres per second). Each call builds new clips; share them between figures.
/// </summary>
public static class StandardClips
{
    public const string Idle = "idle";
    public const string Lean = "lean";
    public const string Hold = "hold";
    public const string Walk = "walk";

    /// <summary>Ground speed of the walk clip at playback rate 1, metres per second.</summary>
    public const float WalkStrideSpeed = 1.2f;

    public static AnimationClip CreateIdle()
    {
        var c = new AnimationClip(Idle, 3f);
        float[] t = [0f, 1.5f];
        c.SetRotationKeys(HumanBone.Spine, t, [Pitch(0f), Pitch(2f)]);
        c.SetRotationKeys(HumanBone.Neck, t, [Pitch(0f), Pitch(-2f)]);
        c.SetRotationKeys(HumanBone.LeftUpperArm, t, [Roll(-6f), Roll(-8f)]);
        c.SetRotationKeys(HumanBone.RightUpperArm, t, [Roll(6f), Roll(8f)]);
        c.SetRotationKeys(HumanBone.LeftLowerArm, [0f], [Pitch(-8f)]);
        c.SetRotationKeys(HumanBone.RightLowerArm, [0f], [Pitch(-8f)]);
        c.SetHipsOffsetKeys(t, [Vector3.Zero, new Vector3(0f, 0.005f, 0f)]);
        return c;
    }

    public static AnimationClip CreateLean()
    {
        var c = new AnimationClip(Lean, 1f);
        c.SetRotationKeys(HumanBone.Spine, [0f], [Pitch(15f)]);
        c.SetRotationKeys(HumanBone.Chest, [0f], [Pitch(12f)]);
        c.SetRotationKeys(HumanBone.Neck, [0f], [Pitch(-18f)]);
        c.SetRotationKeys(HumanBone.LeftUpperArm, [0f], [Pitch(-50f) * Roll(-8f)]);
        c.SetRotationKeys(HumanBone.RightUpperArm, [0f], [Pitch(-50f) * Roll(8f)]);
        c.SetRotationKeys(HumanBone.LeftLowerArm, [0f], [Pitch(-20f)]);
        c.SetRotationKeys(HumanBone.RightLowerArm, [0f], [Pitch(-20f)]);
        return c;
    }

    public static AnimationClip CreateHold()
    {
        var c = new AnimationClip(Hold, 1f);
        c.SetRotationKeys(HumanBone.Spine, [0f], [Pitch(10f)]);
        c.SetRotationKeys(HumanBone.Chest, [0f], [Pitch(8f)]);
        c.SetRotationKeys(HumanBone.Neck, [0f], [Pitch(-12f)]);
        c.SetRotationKeys(HumanBone.LeftUpperArm, [0f], [Pitch(-60f) * Roll(-10f)]);
        c.SetRotationKeys(HumanBone.RightUpperArm, [0f], [Pitch(-60f) * Roll(10f)]);
        c.SetRotationKeys(HumanBone.LeftLowerArm, [0f], [Pitch(-25f)]);
        c.SetRotationKeys(HumanBone.RightLowerArm, [0f], [Pitch(-25f)]);
        c.SetRotationKeys(HumanBone.LeftUpperLeg, [0f], [Pitch(-80f) * Roll(-12f)]);
        c.SetRotationKeys(HumanBone.RightUpperLeg, [0f], [Pitch(-80f) * Roll(12f)]);
        c.SetRotationKeys(HumanBone.LeftLowerLeg, [0f], [Pitch(85f)]);
        c.SetRotationKeys(HumanBone.RightLowerLeg, [0f], [Pitch(85f)]);
        c.SetRotationKeys(HumanBone.LeftFoot, [0f], [Pitch(-5f)]);
        c.SetRotationKeys(HumanBone.RightFoot, [0f], [Pitch(-5f)]);
        return c;
    }

    public static AnimationClip CreateWalk()
    {
        var c = new AnimationClip(Walk, 1f);
        float[] t = [0f, 0.25f, 0.5f, 0.75f];
        c.SetRotationKeys(HumanBone.LeftUpperLeg, t, [Pitch(-20f), Pitch(0f), Pitch(20f), Pitch(0f)]);
        c.SetRotationKeys(HumanBone.RightUpperLeg, t, [Pitch(20f), Pitch(0f), Pitch(-20f), Pitch(0f)]);
        c.SetRotationKeys(HumanBone.LeftLowerLeg, t, [Pitch(5f), Pitch(8f), Pitch(10f), Pitch(40f)]);
        c.SetRotationKeys(HumanBone.RightLowerLeg, t, [Pitch(10f), Pitch(40f), Pitch(5f), Pitch(8f)]);
        c.SetRotationKeys(HumanBone.LeftUpperArm, t, [Pitch(15f) * Roll(-5f), Roll(-5f), Pitch(-15f) * Roll(-5f), Roll(-5f)]);
        c.SetRotationKeys(HumanBone.RightUpperArm, t, [Pitch(-15f) * Roll(5f), Roll(5f), Pitch(15f) * Roll(5f), Roll(5f)]);
        c.SetRotationKeys(HumanBone.LeftLowerArm, [0f], [Pitch(-15f)]);
        c.SetRotationKeys(HumanBone.RightLowerArm, [0f], [Pitch(-15f)]);
        c.SetRotationKeys(HumanBone.Spine, t, [Yaw(4f), Yaw(0f), Yaw(-4f), Yaw(0f)]);
        c.SetHipsOffsetKeys(t, [new Vector3(0f, -0.02f, 0f), Vector3.Zero, new Vector3(0f, -0.02f, 0f), Vector3.Zero]);
        return c;
    }

    /// <summary>The four stock clips, in the order idle, lean, hold, walk.</summary>
    public static AnimationClip[] CreateAll() => [CreateIdle(), CreateLean(), CreateHold(), CreateWalk()];

    /// <summary>
    /// A turn about the bone's own x axis (its right), in degrees: positive tips an upright bone forward and swings a
    /// hanging bone back.
    /// </summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    /// <summary>A turn about the bone's own z axis (forward), in degrees: positive swings a hanging bone toward +x.</summary>
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>A turn about the bone's own y axis (up), in degrees.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
