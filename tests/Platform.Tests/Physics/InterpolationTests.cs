/*
 * Compares the drawn position of moving bodies with their stepped position when frames and 0.02 s
 * physics steps don't line up. Cart builds a body with a drawn child, and Follower moves a camera
 * after it in LateUpdate. The first test reads the draw list frame by frame for an interpolated
 * and a plain body; the second checks that the Rigidbody reports the stepped pose and that moving
 * the Transform by hand takes effect.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Physics;

public class InterpolationTests
{
    private sealed class Follower : Script
    {
        public Transform? Target;

        protected internal override void LateUpdate()
        {
            if (Target is not null)
                Transform.Position = Target.Position + new Vector3(0f, 2f, -6f);
        }
    }

    /// <summary>
    /// Gravity, drag and sleeping are off so that the speed stays at 4 m/s and each step moves the
    /// body exactly 0.08.
    /// </summary>
    private static GameObject Cart(string name, float z, bool interpolate)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 5f, z);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.CanSleep = false;
        rb.Interpolate = interpolate;
        rb.Velocity = new Vector3(4f, 0f, 0f);
        var shell = new GameObject(name + " shell");
        // Passing false keeps the shell's local pose, so it sits at the body's origin and its
        // drawn X is the body's X.
        shell.Transform.SetParent(go.Transform, false);
        shell.AddComponent<MeshFilter>().Mesh = Primitives.Box();
        shell.AddComponent<MeshRenderer>().SharedMaterial = new Material();
        return go;
    }

    private static float DrawnX(FrameDrawList list, int index) => list.Meshes[index].World.Translation.X;

    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void A_body_at_constant_speed_is_drawn_evenly_spaced_and_the_follow_camera_keeps_its_distance(int hz)
    {
        using var world = new World(seed: 3);
        using var host = new HeadlessHost(world, frameSeconds: 1.0 / hz);
        var smooth = Cart("Smooth", 0f, interpolate: true);
        Cart("Stepped", 10f, interpolate: false);
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<Follower>().Target = smooth.Transform;
        host.RunFrames(10);

        float expected = 4f / hz;
        float lastSmooth = float.NaN, lastStepped = float.NaN;
        // At all three rates a frame is shorter than a physics step, so the plain body moves
        // either 0 or 0.08 in a frame. The interpolated one moves 4 / hz each time, about 0.067 at
        // 60.
        float minStep = float.MaxValue, maxStep = 0f;
        for (int frame = 0; frame < 2 * hz; frame++)
        {
            host.Step();
            var list = RenderingModule.For(world).DrawList;
            float s = DrawnX(list, 0), t = DrawnX(list, 1);
            // The follower's offset has no X part, so the camera and the body must agree in X; a
            // camera that read the stepped pose would drift from the drawn one.
            Assert.Equal(s, list.Cameras[0].Position.X, 4);
            // NaN marks the first pass, when there is no earlier frame to measure from.
            if (!float.IsNaN(lastSmooth))
            {
                Assert.Equal(expected, s - lastSmooth, 4);
                minStep = MathF.Min(minStep, t - lastStepped);
                maxStep = MathF.Max(maxStep, t - lastStepped);
            }
            lastSmooth = s;
            lastStepped = t;
        }
        // The opted-out body shows the judder this removes: some frames it stands, others it jumps a whole step.
        Assert.Equal(0f, minStep, 4);
        Assert.Equal(4f * 0.02f, maxStep, 4);
    }

    [Fact]
    public void Game_code_reads_the_stepped_pose_and_a_moved_transform_is_kept()
    {
        using var world = new World(seed: 3);
        using var host = new HeadlessHost(world, frameSeconds: 1.0 / 60);
        var cart = Cart("Cart", 0f, interpolate: true);
        var rb = cart.GetComponent<Rigidbody>()!;
        host.RunFrames(7);
        long steps = PhysicsModule.Of(world).StepCount;
        Assert.Equal(4f * 0.02f * steps, rb.Position.X, 3);
        // The Transform holds the interpolated pose, which trails the last step while the cart
        // moves towards +X.
        Assert.True(cart.Transform.Position.X < rb.Position.X);

        cart.Transform.Position = new Vector3(-30f, 5f, 0f);
        host.RunFrames(3);
        // Three frames last 0.05 s, so two or three steps run after the move: -29.84 or -29.76.
        Assert.InRange(rb.Position.X, -29.85f, -29.75f);
        // The Transform must lie between the new start and the body. Blending from the old pose
        // near 0 would put it far to the right.
        Assert.InRange(cart.Transform.Position.X, -30f, rb.Position.X);
    }
}
