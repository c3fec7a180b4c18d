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
    /// A tyre along the local X axis: a drum of <paramref name="radius"/> minus the tread, with
    /// <paramref name="lugs"/> raised tread blocks round it in a staggered pair of rows, and side walls.
    /// </summary>
    public void AddTyre(Vector3 center, float radius, float width, int lugs, float tread, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var axleX = q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        AddCylinder(center, radius - tread, width, Math.Max(8, lugs), axleX);
        float lugLength = MathF.Tau * radius / lugs * 0.55f;
        for (int k = 0; k < lugs; k++)
        {
            float a = MathF.Tau * k / lugs;
            for (int side = -1; side <= 1; side += 2)
            {
                // Rows offset by half a lug, like a directional off-road tread.
                float at = a + (side > 0 ? MathF.PI / lugs : 0f);
                var at3 = new Vector3(side * width * 0.25f, MathF.Cos(at) * (radius - tread * 0.5f), MathF.Sin(at) * (radius - tread * 0.5f));
                var lugRot = q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -at) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.35f);
                AddBox(center + Vector3.Transform(at3, q), new Vector3(width * 0.46f, tread, lugLength), lugRot);
            }
        }
    }

    /// <summary>A wheel rim along the local X axis: a hub, <paramref name="spokes"/> spokes and a ring at <paramref name="radius"/>.</summary>
    public void AddRim(Vector3 center, float radius, float width, int spokes, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var axleX = q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        AddCylinder(center, radius * 0.28f, width * 1.1f, 8, axleX);
        AddCylinder(center, radius, width * 0.5f, 12, axleX, caps: false);
        float spokeLength = radius * 0.8f;
        for (int k = 0; k < spokes; k++)
        {
            float a = MathF.Tau * k / spokes;
            var dir = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            var rot = q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            AddBox(center + Vector3.Transform(dir * (radius * 0.55f) + new Vector3(width * 0.3f, 0f, 0f), q), new Vector3(width * 0.25f, spokeLength * 0.6f, radius * 0.18f), rot);
        }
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
