/*
 * Turns a radius, a full height and an axis into one capsule or sphere placed in the body's frame.
 * The setters only store unscaled local values and call Invalidate, which marks an enabled
 * collider for rebuilding. BuildShapes then applies the frame's scale, so stored values never
 * include it.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Derbyfield.Platform.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is the full length including both caps, along local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private int direction = 1;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Invalidate();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "direction is 0 (X), 1 (Y) or 2 (Z)");
            direction = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, bool isStatic, List<RigidBodyShape> into)
    {
        var sc = frame.Scale;
        float axisScale = direction switch { 0 => sc.X, 2 => sc.Z, _ => sc.Y };
        // The cross-section stays round, so the larger of the two cross-axis scales wins: scale
        // (1, 2, 3) along Y gives radius × 3.
        float radialScale = direction switch
        {
            0 => MathF.Max(sc.Y, sc.Z),
            2 => MathF.Max(sc.X, sc.Y),
            _ => MathF.Max(sc.X, sc.Z),
        };
        float r = MathF.Max(radius * radialScale, 1e-3f);
        // Straight part between the caps: the defaults at scale 1 give 2 − 2 × 0.5 = 1. A height
        // below the diameter clamps to 0, leaving a sphere taller than asked.
        float length = MathF.Max(height * axisScale - 2f * r, 0f);
        // Jitter's capsule runs along local Y.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape shape = length < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, length);
        // The quarter turn about Z sends +Y to −X, which is harmless because a capsule is
        // symmetric end to end.
        into.Add(frame.Place(this, shape, center, turn));
    }
}
