using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// The physics of one world: owns the Jitter world, steps it in the fixed step (split into solver steps of
/// at most <see cref="MaxSolverStep"/>), syncs bodies and transforms, and delivers contact and trigger calls
/// on the main thread after each fixed step. Created on first use by a physics component (or
/// <see cref="Of"/>). Main thread only; single-threaded stepping.
/// </summary>
public sealed partial class PhysicsModule : WorldModule
{
    /// <summary>Most contact points reported per collider pair.</summary>
    public const int MaxContactsPerPair = 8;

    private readonly World world;
    private readonly JWorld jworld;
    // Sized for a full arena and its routes up front: a checkpoint opened mid-race must not grow the books.
    private const int ExpectedBodies = 1024;
    private const int ExpectedShapes = 1024;

    private readonly List<PhysicsBody> bodies = new(ExpectedBodies);
    private readonly List<IPhysicsSubstepListener> listeners = new();
    private readonly List<Rigidbody> forceQueue = new(ExpectedBodies);
    private bool disposed;

    public PhysicsModule(World world)
    {
        this.world = world;
        jworld = new JWorld
        {
            SubstepCount = 1,
            SolverIterations = (6, 4),
            // The regular mode orders contacts by object hash codes, which differ from run to run: the same
            // seed and input would not replay the same match. The island solver costs about the same here.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        jworld.BroadPhaseFilter = new LayerFilter(this);
        jworld.NarrowPhaseFilter = new TriggerFilter(this, jworld.NarrowPhaseFilter);
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        EngineReserve.Islands(jworld);
        EngineReserve.Removals(jworld);
        EngineReserve.StepWork(jworld);
        EngineReserve.StepWork(jworld);
        InitQueries();
        ResetLayerMatrix();
        for (int i = 0; i < ExpectedContactPairs / 2; i++)
        {
            contactPool.Push(new ContactPair());
            triggerPool.Push(new TriggerPair());
        }
    }

    /// <summary>The physics module of <paramref name="world"/>, added on first use.</summary>
    public static PhysicsModule Of(World world) => world.GetModule<PhysicsModule>() ?? world.AddModule(new PhysicsModule(world));

    /// <summary>Physics steps before the other modules' fixed steps, so they see this step's poses.</summary>
    public override int Order => -100;

    /// <summary>Longest solver step in seconds; a fixed step of 0.02 s runs as two steps of 0.01 s.</summary>
    public float MaxSolverStep { get; set; } = 1f / 60f;

    /// <summary>The solver step of the last fixed step, seconds of game time.</summary>
    public float SolverStep { get; private set; } = 0.01f;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes allocated inside Jitter's own step so far: it grows its collections (contacts per body, islands,
    /// its arbiter table) whenever a pile-up sets a new high. The benchmarks report it apart from ours.
    /// </summary>
    internal long SolverAllocatedBytes { get; private set; }

    /// <summary>Gravity in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => jworld.Gravity;
        set => jworld.Gravity = value;
    }

    /// <summary>Bodies in the simulation, static colliders included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Collider pairs touching now.</summary>
    public int ContactPairCount => contactPairs.Count;

    /// <summary>Trigger overlaps known now.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    internal JWorld JitterWorld => jworld;

    internal void AddListener(IPhysicsSubstepListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    internal void RemoveListener(IPhysicsSubstepListener listener) => listeners.Remove(listener);

    internal void QueueForces(Rigidbody rb) => forceQueue.Add(rb);

    public override void FixedStep(float dt)
    {
        if (dt <= 0f || disposed)
            return;
        RestoreSteppedPoses();
        FlushWithScaleCheck();
        int n = Math.Max(1, (int)MathF.Ceiling(dt / MaxSolverStep - 1e-3f));
        float h = dt / n;
        if (h != SolverStep)
        {
            SolverStep = h;
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].ApplyDamping();
        }
        StepCount++;
        PreSync(dt);
        for (int s = 0; s < n; s++)
        {
            for (int i = 0; i < listeners.Count; i++)
                listeners[i].OnPhysicsSubstep(h);
            for (int i = 0; i < forceQueue.Count; i++)
                forceQueue[i].ApplyPending(h);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            jworld.Step(h, multiThread: false);
            SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            DropRejectedArbiters();
            AccumulateImpulses();
        }
        for (int i = 0; i < forceQueue.Count; i++)
            forceQueue[i].ClearPending();
        forceQueue.Clear();
        PostSync();
        DeliverTriggers();
        RunSensors();
        DeliverContacts();
    }

    public override void Shutdown()
    {
        if (disposed)
            return;
        disposed = true;
        jworld.Dispose();
    }

    /// <summary>Applies pending collider and body changes now (queries call this so new colliders are hit at once).</summary>
    public void SyncNow() => Flush();

    internal void RegisterShape(RigidBodyShape shape, Collider owner) => shapeOwners[shape.ShapeId] = owner;

    internal void UnregisterShape(RigidBodyShape shape) => shapeOwners.Remove(shape.ShapeId);
}
