using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Derbyfield.Platform.Physics;

/// <summary>A box collider. <see cref="Size"/> is the full extent in the object's local units (scaled by the object).</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, bool isStatic, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(size * frame.Scale, new Vector3(1e-3f));
        into.Add(frame.Place(this, new BoxShape(s.X, s.Y, s.Z), center, Quaternion.Identity));
    }
}
