/*
 * Checks rotation conventions, parent and child arithmetic, and lookup in the transform tree. The
 * worked values fix the axes: +z is forward, +x is right, and angles are in degrees. Each test
 * gets its own TestGame for its objects to live in, disposed afterwards. Positions and directions
 * are compared through Near, which allows for rounding.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Uses distance instead of exact equality, because sines and quaternions leave small errors.
    /// Expected values given to four decimals still fall well inside the 0.001 tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a quarter turn about y takes forward (+z) to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitching down 90 points forward at -y
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    [InlineData(30, 45, 0, 0.6124f, -0.5f, 0.6124f)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        // The mixed row shows pitch applied before yaw: x is cos 30 * sin 45 = 0.6124, y is -sin
        // 30 = -0.5, and z is cos 30 * cos 45 = 0.6124.
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(45, 270, 180)]
    [InlineData(89, 10, 0)]
    [InlineData(0, 0, 359)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        var q2 = EulerAngles.ToQuaternion(back);
        // Compares rotations, not angles, as different angle triples can give the same turn. The
        // absolute value is needed because q and -q are one rotation, with a dot product near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{x},{y},{z} came back as {back}");
        // Angles come back without a sign: a turn of 350 may not return as -10.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // Scale, then rotate, then move: (0, 0, 2) becomes (0, 0, 4), the yaw turns it to (4, 0,
        // 0), and the parent's position makes it (9, 0, 0).
        Near(new Vector3(9, 0, 0), child.Position);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(0, 1, 0);
        // The world pose is kept by rewriting the local one: under an unscaled parent at (0, 1,
        // 0), the local position becomes (9, -1, 0) and the scale 2.
        child.SetParent(other);
        Near(new Vector3(9, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Assert.Same(other, child.Parent);
        Assert.Equal(0, parent.ChildCount);

        child.SetParent(parent, worldPositionStays: false); // keeps the local pose (9, -1, 0) at scale 2
        // (9, -1, 0) doubles to (18, -2, 0), the yaw takes +x to -z and gives (0, -2, -18), and
        // adding (5, 0, 0) ends at (5, -2, -18).
        Near(new Vector3(5, -2, -18), child.Position);
        // The child is under the parent again, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Children_are_ordered_and_found_by_index_name_and_path()
    {
        var root = new GameObject("Canvas").Transform;
        var panel = new GameObject("Panel", root).Transform;
        var button = new GameObject("Play", panel).Transform;
        var second = new GameObject("Second", root).Transform;
        Assert.Same(second, root.GetChild(1));
        // This search starts below the root, so the path leaves out Canvas. GameObject.Find starts
        // at the top, where the path includes it, and also finds a bare name deeper in the tree.
        Assert.Same(button, root.Find("Panel/Play"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(button.GameObject, GameObject.Find("Canvas/Panel/Play"));
        Assert.Same(button.GameObject, GameObject.Find("Play"));
        second.SetAsFirstSibling();
        Assert.Same(second, root.GetChild(0));
        panel.GameObject.SetActive(false);
        // The button's own flag was not changed; an inactive ancestor is enough to hide it.
        Assert.Null(GameObject.Find("Play"));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        // Right stays level on +x, so LookAt adds no roll.
        Near(Vector3.UnitX, t.Right);
    }
}
