using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

/// <summary>One hit of a ray or line cast. World space, metres.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at the hit, unit length, facing the ray's origin side.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    public Collider Collider;

    /// <summary>True when the collider hit is a trigger volume.</summary>
    public readonly bool IsTrigger => Collider?.IsTrigger ?? false;

    /// <summary>The object that owns the collider (its tag is the one game rules compare).</summary>
    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
