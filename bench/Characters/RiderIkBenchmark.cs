/*
 * Poses riders seated on moving vehicles in a headless world, weighing what whole frames allocate
 * and timing the animation pass. Run builds the scene, steps frames to warm up, counts allocation
 * over further frames, and last times RunPlayers by itself. Ride moves the vehicles before each
 * step or pass; the grips made by Point are children of the vehicles, so the limb goals move with
 * them. One frame counter runs through the three loops, which keeps the motion continuous from
 * phase to phase.
 */
using System.Diagnostics;
using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Bench.Characters;

/// <summary>
/// Thirteen riders on vehicles that bob, roll and turn, each playing its seated clip with both hands, both feet and
/// the spine pinned every frame: the cost of posing and solving one rider for one frame, and what a whole frame
/// allocates once warm (expected 0).
/// </summary>
public sealed class RiderIkBenchmark : IQuickBenchmark
{
    public const int Riders = 13;
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 6000;

    public string Name => "ik";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var world = new World(seed: 11);
        var host = new HeadlessHost(world);
        var characters = CharacterModule.For(world);
        RenderingModule.For(world);
        var vehicles = new Transform[Riders];
        var clips = StandardClips.CreateAll();
        var skin = new Material(new Color(0.9f, 0.7f, 0.6f), "Skin");
        var cloth = new Material(new Color(0.2f, 0.3f, 0.8f), "Cloth");
        for (int i = 0; i < Riders; i++)
        {
            var v = new GameObject("Quad " + i).Transform;
            v.Position = new Vector3(i * 4f, 0f, 0f);
            var rider = HumanoidFigure.Create("Rider", skin, cloth, v, clips: clips);
            rider.Transform.LocalPosition = new Vector3(0f, 0.35f, -0.2f);
            rider.GetComponent<AnimationPlayer>()!.Play(StandardClips.Hold);
            var pose = rider.AddComponent<RiderPose>();
            // RiderPose casts each index to LimbGoal, so the order of these points decides which
            // limb is pinned where: the two at height 1.45 come first, then the two at 0.55.
            pose.Points =
            [
                Point(v, -0.3f, 1.45f, 0.25f),
                Point(v, 0.3f, 1.45f, 0.25f),
                Point(v, -0.25f, 0.55f, 0.35f),
                Point(v, 0.25f, 0.55f, 0.35f),
            ];
            vehicles[i] = v;
        }

        double passSeconds;
        long alloc;
        try
        {
            int frame = 0;
            for (; frame < WarmupFrames; frame++)
            {
                Ride(vehicles, frame);
                host.Step();
            }

            // The counter covers the current thread only, so the reading belongs on the same
            // thread that steps the host.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++, frame++)
            {
                Ride(vehicles, frame);
                host.Step();
            }
            alloc = GC.GetAllocatedBytesForCurrentThread() - before;

            // The posing pass alone, as the frame runs it after late update.
            long ticks = 0;
            // Ride runs outside the timestamps, so moving the vehicles adds nothing to the sum.
            for (int i = 0; i < MeasuredFrames; i++, frame++)
            {
                Ride(vehicles, frame);
                long t0 = Stopwatch.GetTimestamp();
                characters.RunPlayers(1f / 60f);
                ticks += Stopwatch.GetTimestamp() - t0;
            }
            passSeconds = ticks / (double)Stopwatch.Frequency;
        }
        finally
        {
            host.Dispose();
            world.Dispose();
        }
        // Seconds become nanoseconds over 6000 × 13 = 78,000 rider poses, so a total of 0.078 s
        // gives 1000. The metrics are yielded after the finally block, when host and world are
        // already disposed.
        yield return ("ns_per_rider", passSeconds * 1e9 / ((double)MeasuredFrames * Riders));
        yield return ("alloc_bytes_per_frame", alloc / (double)MeasuredFrames);
    }

    private static Transform Point(Transform vehicle, float x, float y, float z)
    {
        var t = new GameObject("Grip", vehicle).Transform;
        t.LocalPosition = new Vector3(x, y, z);
        return t;
    }

    // Bumps, rolls and turns, so every frame's goals are new.
    private static void Ride(Transform[] vehicles, int frame)
    {
        float s = frame / 60f;
        for (int i = 0; i < vehicles.Length; i++)
        {
            // The index shifts the phase so that vehicles differ within a frame: at frame 60,
            // vehicle 2 has p = 3, x = 8 and a height of 0.25 × |sin 9|, about 0.10.
            float p = s + i;
            vehicles[i].SetPositionAndRotation(
                new Vector3(i * 4f, 0.25f * MathF.Abs(MathF.Sin(3f * p)), 5f * MathF.Sin(0.3f * p)),
                Quaternion.CreateFromYawPitchRoll(0.5f * MathF.Sin(0.7f * p), 0.15f * MathF.Sin(2.1f * p), 0.2f * MathF.Sin(1.7f * p)));
        }
    }
}
