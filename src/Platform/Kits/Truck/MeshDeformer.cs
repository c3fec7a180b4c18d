using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// Dents a drawn mesh where the truck is hit. It owns a copy of the mesh's vertices (local to this object), set
/// with <see cref="SetMesh"/>; each dent pushes the vertices within <see cref="Radius"/> of the contact along the
/// push direction, fading to the edge, no vertex further than <see cref="MaxVertexDisplacement"/> from where it
/// started. A dent of d metres costs d × 100 damage units from the truck's <see cref="TruckController.MaxDamage"/>.
/// For drawing: upload <see cref="Vertices"/> whenever <see cref="Version"/> changed. Disabled: no dents.
/// </summary>
public sealed class MeshDeformer : Script
{
    /// <summary>Metres around the contact point that a dent reaches.</summary>
    public float Radius = 0.9f;

    /// <summary>Metres of dent per m/s of impact speed.</summary>
    public float Strength = 0.012f;

    /// <summary>Largest dent of one hit, metres.</summary>
    public float MaxDentDepth = 0.25f;

    /// <summary>Most any vertex may move from its original place, metres.</summary>
    public float MaxVertexDisplacement = 0.4f;

    [SerializeField]
    private Vector3[] original = [];

    [SerializeField]
    private Vector3[] vertices = [];

    /// <summary>The dented vertices (local space), same order as given to <see cref="SetMesh"/>.</summary>
    public Vector3[] Vertices => vertices;

    public ReadOnlySpan<Vector3> OriginalVertices => original;

    /// <summary>Goes up by one with each dent (and on <see cref="SetMesh"/> and <see cref="Restore"/>).</summary>
    public int Version { get; private set; }

    /// <summary>Damage units spent by this deformer.</summary>
    public float Deformation { get; private set; }

    /// <summary>Takes the mesh to dent (its vertices in this object's local space); the array is copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices)
    {
        original = meshVertices.ToArray();
        vertices = meshVertices.ToArray();
        Deformation = 0f;
        Version++;
    }

    /// <summary>Undoes every dent.</summary>
    public void Restore()
    {
        original.CopyTo(vertices, 0);
        Deformation = 0f;
        Version++;
    }

    /// <summary>
    /// Dents at world <paramref name="point"/>, pushing along world <paramref name="pushDirection"/> (the way the truck is
    /// pushed, i.e. into it), by an amount from <paramref name="impactSpeed"/> (m/s) and at most <paramref name="budget"/>
    /// damage units. Returns the damage units spent.
    /// </summary>
    public float Dent(Vector3 point, Vector3 pushDirection, float impactSpeed, float budget)
    {
        if (!IsActiveAndEnabled || vertices.Length == 0 || budget <= 0f || pushDirection.LengthSquared() < 1e-8f)
            return 0f;
        float depth = MathF.Min(impactSpeed * Strength, MaxDentDepth);
        depth = MathF.Min(depth, budget / 100f);
        if (depth <= 0f)
            return 0f;
        var t = Transform;
        var localPoint = t.InverseTransformPoint(point);
        var localDir = Vector3.Normalize(t.InverseTransformDirection(Vector3.Normalize(pushDirection)));
        var scale = t.LossyScale;
        float r = Radius / MathF.Max(MathF.Max(scale.X, scale.Y), MathF.Max(scale.Z, 1e-4f));
        bool moved = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            float dist = Vector3.Distance(original[i], localPoint);
            if (dist >= r)
                continue;
            float fall = 1f - dist / r;
            var next = vertices[i] + localDir * (depth * fall * fall);
            var offset = next - original[i];
            float len = offset.Length();
            if (len > MaxVertexDisplacement)
                next = original[i] + offset * (MaxVertexDisplacement / len);
            vertices[i] = next;
            moved = true;
        }
        if (!moved)
            return 0f;
        float spent = depth * 100f;
        Deformation += spent;
        Version++;
        return spent;
    }
}
