using System.Numerics;

namespace Derbyfield.Platform.Physics;

/// <summary>One contact point of a collision, as seen by the object receiving the call. World space.</summary>
public struct ContactPoint
{
    public Vector3 Point;

    /// <summary>Unit normal pointing from the other collider towards this one (the way this side is pushed).</summary>
    public Vector3 Normal;

    /// <summary>Negative while the shapes overlap (metres).</summary>
    public float Separation;

    public Collider ThisCollider;

    public Collider OtherCollider;
}
