using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size, in the space of its mesh.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>Radius of the sphere around the box, for cheap culling.</summary>
    public float Radius => Extents.Length();

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);
}
