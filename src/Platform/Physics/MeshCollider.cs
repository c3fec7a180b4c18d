using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// A triangle-mesh collider for arena ground, ramps and walls (static), or the convex hull of the
/// vertices (<see cref="Convex"/>, needed on a moving body). Vertices are in the object's local space.
/// A triangle is solid on the side its normal (B − A) × (C − A) points to: clockwise when seen from
/// outside in our frame. Triangles are one-sided: a wrongly wound floor lets things fall through.
/// Replacing the arrays (or calling <see cref="Refresh"/>) rebuilds the collider.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private Vector3[] vertices = [];

    [SerializeField]
    private int[] triangles = [];

    [SerializeField]
    private bool convex;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            Invalidate();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? [];
            Invalidate();
        }
    }

    /// <summary>Collide as the convex hull of the vertices (the only form allowed on a dynamic body).</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            Invalidate();
        }
    }

    /// <summary>Sets both arrays at once.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        vertices = meshVertices ?? [];
        triangles = meshTriangles ?? [];
        Invalidate();
    }

    /// <summary>Rebuilds after the arrays were changed in place.</summary>
    public void Refresh() => Invalidate();

    internal override void BuildShapes(in ShapeFrame frame, bool isStatic, List<RigidBodyShape> into)
    {
        if (vertices.Length == 0)
            return;
        var local = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            local[i] = frame.ToBody(vertices[i]);
        if (convex || !isStatic)
        {
            if (vertices.Length >= 4)
                into.Add(new ColliderConvexShape(this, new PointCloudShape(local), JVector.Zero, JMatrix.Identity));
            return;
        }
        if (triangles.Length < 3)
            return;
        AddTriangles(this, local, triangles, into);
    }

    internal static void AddTriangles(Collider owner, JVector[] bodyVertices, int[] indices, List<RigidBodyShape> into)
    {
        var mesh = new TriangleMesh(bodyVertices, indices.AsSpan(0, indices.Length - indices.Length % 3), ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new ColliderTriangleShape(owner, mesh, i));
    }
}
