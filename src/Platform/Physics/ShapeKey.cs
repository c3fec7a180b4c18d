using System.Numerics;

namespace Derbyfield.Platform.Physics;

/// <summary>What a collider's shapes were built from: its place in the body frame, its scale and its settings.</summary>
internal readonly struct ShapeKey
{
    // Rebuilding gives the same shapes to within float noise of the body's pose.
    private const float Tolerance = 1e-4f;

    private readonly Vector3 origin;
    private readonly Quaternion rotation;
    private readonly Vector3 scale;
    private readonly int version;
    private readonly bool isStatic;
    private readonly bool valid;

    public ShapeKey(in ShapeFrame frame, int version, bool isStatic)
    {
        origin = frame.ToBody(Vector3.Zero);
        rotation = frame.LocalRotation;
        scale = frame.Scale;
        this.version = version;
        this.isStatic = isStatic;
        valid = true;
    }

    public bool SameAs(in ShapeKey other) =>
        valid && other.valid && version == other.version && isStatic == other.isStatic
        && Near(origin, other.origin) && Near(scale, other.scale)
        && Near(rotation, other.rotation);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= Tolerance * Tolerance * MathF.Max(1f, a.LengthSquared());

    // q and -q are the same turn.
    private static bool Near(Quaternion a, Quaternion b) =>
        MathF.Min((a - b).LengthSquared(), (a + b).LengthSquared()) <= Tolerance * Tolerance;
}
