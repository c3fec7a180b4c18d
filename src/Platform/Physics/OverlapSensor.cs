using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// A trigger volume without a body: a capsule (or, with <see cref="Height"/> at most twice <see cref="Radius"/>, a
/// sphere) on its object that notices the colliders it overlaps on the layers its object's layer meets in the
/// collision matrix. After each fixed step it asks the physics world what it overlaps and calls
/// <c>OnTriggerEnter</c>, <c>OnTriggerStay</c> and <c>OnTriggerExit</c> on the scripts of its own object, with
/// the collider met (the other side is not told: the sensor has no collider to hand it). It costs one bounds
/// query a step while it moves and nothing while it stands still: like a sleeping body, a sensor that has not
/// moved since its last test is not tested again, though a collider it holds that leaves the simulation is
/// reported gone at once. Moving it is setting its transform; it never pushes anything. Main thread only.
/// </summary>
public sealed class OverlapSensor : Behaviour
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height;

    internal readonly List<Collider> Inside = new(OverlapBuffer);
    internal Vector3 TestedPosition;
    internal Quaternion TestedRotation;
    internal bool EverTested;

    /// <summary>Colliders a sensor holds without growing its lists.</summary>
    internal const int OverlapBuffer = 16;

    /// <summary>Centre of the volume in the object's local space, metres.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Radius before scaling (by the larger of the object's X and Z scale), metres.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Math.Max(value, 0f);
    }

    /// <summary>Full length along the object's local Y axis, both caps included, before scaling, metres.</summary>
    public float Height
    {
        get => height;
        set => height = Math.Max(value, 0f);
    }

    /// <summary>Fixed steps in which the sensor was tested against the world (it is not while it stands still); saturates.</summary>
    public long TestCount { get; internal set; }

    /// <summary>How many colliders the sensor overlaps now, as of the last fixed step.</summary>
    public int OverlapCount => Inside.Count;

    /// <summary>The <paramref name="index"/>-th collider overlapped now, in the order of their instance ids.</summary>
    public Collider GetOverlap(int index) => Inside[index];

    internal override void RunEnable()
    {
        EverTested = false;
        PhysicsModule.Of(World).AddSensor(this);
    }

    internal override void RunDisable() => PhysicsModule.Of(World).RemoveSensor(this);

    internal override void RunDestroy() => PhysicsModule.Of(World).RemoveSensor(this);

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        Inside.Clear();
        EverTested = false;
        TestCount = 0;
    }

    /// <summary>The capsule's segment ends and radius in world space.</summary>
    internal void WorldShape(out Vector3 a, out Vector3 b, out float r)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(height * s.Y * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation) * half;
        a = c - axis;
        b = c + axis;
    }
}
