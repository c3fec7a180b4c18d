/*
 * Turns a local centre and radius into a single Jitter sphere added to the caller's list; both
 * setters store the new value before calling Invalidate.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Derbyfield.Platform.Physics;

/// <summary>A sphere collider; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>Metres before scaling.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, bool isStatic, List<RigidBodyShape> into)
    {
        // Scale (1, 3, 2) gives s = 3, so a radius of 0.5 becomes 1.5.
        float s = MathF.Max(frame.Scale.X, MathF.Max(frame.Scale.Y, frame.Scale.Z));
        // The 0.001 floor keeps the sphere's radius positive when radius or s is zero or negative;
        // center is passed on unscaled.
        into.Add(frame.Place(this, new SphereShape(MathF.Max(radius * s, 1e-3f)), center, Quaternion.Identity));
    }
}
