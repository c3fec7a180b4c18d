using Jitter2.Collision.Shapes;

namespace Derbyfield.Platform.Physics;

/// <summary>One triangle of a static mesh, tagged with its collider. Stays a TriangleShape so the edge filter still smooths seams.</summary>
internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
