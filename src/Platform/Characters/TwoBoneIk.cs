using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Analytic two-bone IK: bends the middle joint so the chain spans the distance to the goal, then swings the whole
/// chain about its root so the end lands on the goal. A goal out of reach straightens the chain and points it at
/// the goal; one too close folds it as far as the bone lengths allow. Only rotations change, never bone lengths.
/// Scalar maths in double so a reachable goal is met to well under a millimetre.
/// </summary>
public static class TwoBoneIk
{
    // Keeps the chain a hair short of straight so the bend plane stays defined from frame to frame.
    private const double ReachMargin = 1e-5;

    // Below this sine of the elbow angle the limb counts as straight and the bend hint picks the bend plane.
    private const double StraightSine = 1e-3;

    /// <summary>
    /// Moves <paramref name="end"/> toward <paramref name="goal"/> (world metres) by rotating <paramref name="upper"/>
    /// and <paramref name="lower"/>. <paramref name="weight"/> in [0, 1] blends from the current (animated) end
    /// position to the goal; 0 changes nothing. <paramref name="bendHint"/> is the world direction the middle joint
    /// moves toward when the limb starts out straight. The three transforms must be parent, child and grandchild
    /// (or at least each carried by the one before). Main thread only.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 bendHint)
    {
        if (!(weight > 0f))
            return;
        if (weight > 1f)
            weight = 1f;

        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var t = weight >= 1f ? goal : Vector3.Lerp(c, goal, weight);

        var ab = b - a;
        var bc = c - b;
        var ac = c - a;
        double lab = ab.Length();
        double lbc = bc.Length();
        double lac = ac.Length();
        if (lab < 1e-6 || lbc < 1e-6 || lac < 1e-6)
            return;

        double lat = Math.Clamp((double)(t - a).Length(), Math.Abs(lab - lbc) + ReachMargin, lab + lbc - ReachMargin);

        // Bend plane: the limb's own, or the hint's when the limb is straight.
        var n = Vector3.Cross(ac, ab);
        if (n.Length() < StraightSine * lab * lac)
        {
            n = Vector3.Cross(ac, bendHint);
            if (n.LengthSquared() < 1e-12f)
                n = Vector3.Cross(ac, MathF.Abs(ac.X) < 0.9f * (float)lac ? Vector3.UnitX : Vector3.UnitZ);
        }
        n = Vector3.Normalize(n);

        double acAb0 = Angle(ac, ab);
        double baBc0 = Angle(-ab, bc);
        double acAb1 = Math.Acos(Math.Clamp((lbc * lbc - lab * lab - lat * lat) / (-2.0 * lab * lat), -1.0, 1.0));
        double baBc1 = Math.Acos(Math.Clamp((lat * lat - lab * lab - lbc * lbc) / (-2.0 * lab * lbc), -1.0, 1.0));

        // Middle joint first (about its own origin), then the root: the child is carried by the root's turn.
        var bend = Quaternion.CreateFromAxisAngle(n, (float)(baBc1 - baBc0));
        lower.Rotation = bend * lower.Rotation;
        var open = Quaternion.CreateFromAxisAngle(n, (float)(acAb1 - acAb0));
        upper.Rotation = open * upper.Rotation;

        // Swing the chain onto the goal from where the end now is, so rounding in the bend does not add up.
        var toEnd = end.Position - a;
        var toGoal = t - a;
        var swing = FromTo(toEnd, toGoal, n);
        if (swing != Quaternion.Identity)
            upper.Rotation = swing * upper.Rotation;
    }

    /// <summary>Angle in radians between two vectors, accurate near 0 and π (unlike an arc cosine of their dot product).</summary>
    private static double Angle(Vector3 u, Vector3 v) =>
        Math.Atan2(Vector3.Cross(u, v).Length(), Vector3.Dot(u, v));

    private static Quaternion FromTo(Vector3 from, Vector3 to, Vector3 fallbackAxis)
    {
        var axis = Vector3.Cross(from, to);
        double angle = Angle(from, to);
        if (angle < 1e-9)
            return Quaternion.Identity;
        if (axis.LengthSquared() < 1e-14f)
            axis = fallbackAxis;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), (float)angle);
    }
}
