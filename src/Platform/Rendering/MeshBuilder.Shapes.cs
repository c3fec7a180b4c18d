using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>Shaped parts for vehicles and props: bevelled boxes, treaded tyres, spoked rims and soft discs.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box whose edges are cut at 45° by <paramref name="bevel"/> metres (flat shaded: 6 faces, 12 edge strips,
    /// 8 corner triangles), so light catches the edges the way it does on a pressed panel.
    /// </summary>
    public void AddBevelBox(Vector3 center, Vector3 size, float bevel, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        if (b <= 1e-4f)
        {
            AddBox(center, size, rotation);
            return;
        }
        var i = h - new Vector3(b);
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), q);
        Vector3 N(float x, float y, float z) => Vector3.Transform(Vector3.Normalize(new Vector3(x, y, z)), q);
        for (int s = -1; s <= 1; s += 2)
        {
            // Faces.
            AddQuad(P(s * h.X, -i.Y, -i.Z), P(s * h.X, i.Y, -i.Z), P(s * h.X, i.Y, i.Z), P(s * h.X, -i.Y, i.Z), N(s, 0, 0));
            AddQuad(P(-i.X, s * h.Y, -i.Z), P(i.X, s * h.Y, -i.Z), P(i.X, s * h.Y, i.Z), P(-i.X, s * h.Y, i.Z), N(0, s, 0));
            AddQuad(P(-i.X, -i.Y, s * h.Z), P(i.X, -i.Y, s * h.Z), P(i.X, i.Y, s * h.Z), P(-i.X, i.Y, s * h.Z), N(0, 0, s));
            for (int t = -1; t <= 1; t += 2)
            {
                // Edge strips along z, y and x.
                AddQuad(P(s * h.X, t * i.Y, -i.Z), P(s * i.X, t * h.Y, -i.Z), P(s * i.X, t * h.Y, i.Z), P(s * h.X, t * i.Y, i.Z), N(s, t, 0));
                AddQuad(P(s * h.X, -i.Y, t * i.Z), P(s * i.X, -i.Y, t * h.Z), P(s * i.X, i.Y, t * h.Z), P(s * h.X, i.Y, t * i.Z), N(s, 0, t));
                AddQuad(P(-i.X, s * h.Y, t * i.Z), P(-i.X, s * i.Y, t * h.Z), P(i.X, s * i.Y, t * h.Z), P(i.X, s * h.Y, t * i.Z), N(0, s, t));
                for (int u = -1; u <= 1; u += 2)
                {
                    var n = N(s, t, u);
                    int a = AddVertex(P(s * h.X, t * i.Y, u * i.Z), n, Vector2.Zero);
                    int c = AddVertex(P(s * i.X, t * h.Y, u * i.Z), n, Vector2.Zero);
                    int d = AddVertex(P(s * i.X, t * i.Y, u * h.Z), n, Vector2.Zero);
                    AddTriangle(a, c, d, n);
                }
            }
        }
    }

    /// <summary>
    /// A tyre along the local X axis with <paramref name="lugs"/> tread blocks standing <paramref name="tread"/>
    /// proud of the carcass: a toothed drum (flat shaded, so every block edge catches the light) with flat side
    /// walls. About 12 vertices a lug, cheap enough for every wheel on the field.
    /// </summary>
    public void AddTyre(Vector3 center, float radius, float width, int lugs, float tread, Quaternion? rotation = null)
    {
        if (lugs < 3)
            throw new ArgumentOutOfRangeException(nameof(lugs), "a tyre needs at least 3 lugs");
        var q = rotation ?? Quaternion.Identity;
        float hw = width * 0.5f;
        int teeth = lugs * 2;
        Span<Vector2> ring = stackalloc Vector2[teeth * 2];
        // Each lug: up the leading flank, across the top, down the trailing flank, across the groove.
        for (int k = 0; k < lugs; k++)
        {
            float a0 = MathF.Tau * k / lugs, step = MathF.Tau / lugs;
            float[] at = [a0, a0 + step * 0.08f, a0 + step * 0.52f, a0 + step * 0.6f];
            float[] r = [radius - tread, radius, radius, radius - tread];
            for (int j = 0; j < 4; j++)
                ring[k * 4 + j] = new Vector2(MathF.Cos(at[j]) * r[j], MathF.Sin(at[j]) * r[j]);
        }
        Vector3 P(Vector2 p, float x) => center + Vector3.Transform(new Vector3(x, p.X, p.Y), q);
        int n = ring.Length;
        for (int i = 0; i < n; i++)
        {
            var p0 = ring[i];
            var p1 = ring[(i + 1) % n];
            var mid = (p0 + p1) * 0.5f;
            var outward = Vector3.Transform(new Vector3(0f, mid.X, mid.Y), q);
            AddQuad(P(p0, -hw), P(p0, hw), P(p1, hw), P(p1, -hw), outward);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            var normal = Vector3.Transform(new Vector3(s, 0f, 0f), q);
            int hub = AddVertex(center + Vector3.Transform(new Vector3(s * hw, 0f, 0f), q), normal, new Vector2(0.5f, 0.5f));
            int first = VertexCount;
            for (int i = 0; i < n; i++)
                AddVertex(P(ring[i], s * hw), normal, Vector2.Zero);
            for (int i = 0; i < n; i++)
                AddTriangle(hub, first + i, first + (i + 1) % n, normal);
        }
    }

    /// <summary>
    /// A wheel rim along the local X axis: <paramref name="spokes"/> spokes (an even number; each pair is one bar
    /// through the hub) reaching <paramref name="radius"/>, with a hub block. Cheap: 24 vertices a bar.
    /// </summary>
    public void AddRim(Vector3 center, float radius, float width, int spokes, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        int bars = Math.Max(1, spokes / 2);
        for (int k = 0; k < bars; k++)
        {
            float a = MathF.PI * k / bars;
            var rot = q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            AddBox(center, new Vector3(width, radius * 2f, radius * 0.22f), rot);
        }
        AddBox(center, new Vector3(width * 1.15f, radius * 0.5f, radius * 0.5f), q);
    }

    /// <summary>
    /// A flat disc in the XZ plane facing up, solid <see cref="Color"/> at the centre fading to transparent at the
    /// rim (for soft blob shadows and glows).
    /// </summary>
    public void AddSoftDisc(Vector3 center, float radiusX, float radiusZ, int segments = 16)
    {
        var core = Color;
        int mid = AddVertex(center, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int inner = vertices.Count;
        for (int k = 0; k < segments; k++)
        {
            float a = MathF.Tau * k / segments;
            AddVertex(center + new Vector3(MathF.Cos(a) * radiusX * 0.55f, 0f, MathF.Sin(a) * radiusZ * 0.55f), Vector3.UnitY, Vector2.Zero);
        }
        Color = new Color32(core.R, core.G, core.B, 0);
        int outer = vertices.Count;
        for (int k = 0; k < segments; k++)
        {
            float a = MathF.Tau * k / segments;
            AddVertex(center + new Vector3(MathF.Cos(a) * radiusX, 0f, MathF.Sin(a) * radiusZ), Vector3.UnitY, Vector2.Zero);
        }
        Color = core;
        for (int k = 0; k < segments; k++)
        {
            int n = (k + 1) % segments;
            AddTriangle(mid, inner + k, inner + n, Vector3.UnitY);
            AddTriangle(inner + k, outer + k, outer + n, Vector3.UnitY);
            AddTriangle(inner + k, outer + n, inner + n, Vector3.UnitY);
        }
    }
}
