/*
 * Builds the arena's models and textures in code, with no asset files. The mesh methods set a
 * colour on a MeshBuilder, add boxes and cylinders that take it, and build one mesh at the end;
 * the texture methods compute each pixel and then call Apply. Shapes are placed by their centres,
 * and the free-standing props rest on y = 0. Each call makes a new object, so a caller placing
 * many copies should call once and share the result.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Demo;

/// <summary>Low-poly meshes and textures of the showcase arena, painted with vertex colours so each is one draw.</summary>
public static class ShowcaseProps
{
    /// <summary>The ATV's body without wheels (they turn on their own), origin on the ground under its middle.</summary>
    public static Mesh AtvBody()
    {
        var b = new MeshBuilder();
        var body = new Color32(214, 58, 40);
        var dark = new Color32(40, 40, 44);
        var metal = new Color32(170, 170, 176);
        b.Color = body;
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.1f, 0.35f, 1.9f));
        b.AddBox(new Vector3(0, 0.95f, 0.72f), new Vector3(1.25f, 0.12f, 0.6f));
        b.AddBox(new Vector3(0, 0.95f, -0.72f), new Vector3(1.25f, 0.12f, 0.6f));
        b.Color = dark;
        b.AddBox(new Vector3(0, 1.05f, -0.15f), new Vector3(0.5f, 0.22f, 0.8f));
        b.Color = metal;
        b.AddBox(new Vector3(0, 1.25f, 0.45f), new Vector3(0.12f, 0.55f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        b.AddBox(new Vector3(0, 1.5f, 0.55f), new Vector3(0.9f, 0.08f, 0.08f));
        b.Color = new Color32(255, 230, 150);
        // The lamps reach z = 0.98 while the body ends at 0.95, so they stand out from its front
        // face, which is towards +z.
        b.AddBox(new Vector3(-0.3f, 0.8f, 0.96f), new Vector3(0.18f, 0.12f, 0.04f));
        b.AddBox(new Vector3(0.3f, 0.8f, 0.96f), new Vector3(0.18f, 0.12f, 0.04f));
        return b.Build("AtvBody");
    }

    /// <summary>One wheel centred on its axle (the x axis): tyre, hubs on both faces and a light tread block so the spin shows.</summary>
    public static Mesh AtvWheel(float radius)
    {
        var b = new MeshBuilder { Color = new Color32(40, 40, 44) };
        // A cylinder stands along y by default; a quarter turn about z lays it along the x axle.
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.AddCylinder(Vector3.Zero, radius, 0.3f, 10, axle);
        b.Color = new Color32(170, 170, 176);
        // The hubs are centred on the tyre's faces at x = ±0.15, so half of their 0.03 thickness
        // stands proud and stays visible.
        b.AddCylinder(new Vector3(-0.15f, 0, 0), radius * 0.45f, 0.03f, 8, axle);
        b.AddCylinder(new Vector3(0.15f, 0, 0), radius * 0.45f, 0.03f, 8, axle);
        b.Color = new Color32(120, 120, 126);
        // Reaches 0.005 past the tyre's radius and 0.005 past each face, so it is not buried in
        // the tyre.
        b.AddBox(new Vector3(0, radius - 0.03f, 0), new Vector3(0.31f, 0.07f, 0.12f));
        return b.Build("AtvWheel");
    }

    /// <summary>The arena's static walls, stands and posts merged into one mesh.</summary>
    public static Mesh ArenaShell(float half)
    {
        var b = new MeshBuilder();
        var a = new Color32(226, 226, 220);
        var c = new Color32(210, 52, 44);
        int segments = 10;
        // With half = 22 each painted piece is 4.4 long, and the ten centres run from -19.8 to
        // 19.8, filling the side exactly.
        float len = 2 * half / segments;
        for (int side = 0; side < 4; side++)
        {
            // Each side is laid out as if it faced +z, then its positions and boxes are both
            // turned by the same quarter turns about the centre.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2);
            for (int i = 0; i < segments; i++)
            {
                b.Color = i % 2 == 0 ? a : c;
                var p = new Vector3(-half + len * (i + 0.5f), 0.7f, half);
                b.AddBox(Vector3.Transform(p, rot), new Vector3(len, 1.4f, 0.6f), rot);
            }
            b.Color = new Color32(92, 96, 110);
            for (int row = 0; row < 3; row++)
            {
                // Each row is 0.9 higher and 1.4 further out than the last, matching the box
                // height and depth, so the three form steps without gaps.
                var p = new Vector3(0, 1.6f + row * 0.9f, half + 2.2f + row * 1.4f);
                b.AddBox(Vector3.Transform(p, rot), new Vector3(2 * half + 6, 0.9f, 1.4f), rot);
            }
        }
        b.Color = new Color32(60, 62, 70);
        // Posts stand 1.5 inside the corners and reach y = 6. BuildEffects puts its floodlights at
        // the same x and z, so move both together.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.AddCylinder(new Vector3(x * (half - 1.5f), 3f, z * (half - 1.5f)), 0.18f, 6f, 8);
        return b.Build("ArenaShell");
    }

    public static Mesh TyreStack()
    {
        // The tyres are 0.36 high at steps of 0.38, which leaves a 0.02 gap between them; the
        // stack tops out at 1.14.
        var b = new MeshBuilder { Color = new Color32(34, 34, 36) };
        for (int i = 0; i < 3; i++)
            b.AddCylinder(new Vector3(0, 0.2f + i * 0.38f, 0), 0.55f, 0.36f, 10);
        return b.Build("TyreStack");
    }

    public static Mesh Barrel()
    {
        var b = new MeshBuilder { Color = new Color32(40, 110, 190) };
        b.AddCylinder(new Vector3(0, 0.5f, 0), 0.35f, 1f, 10);
        b.Color = new Color32(225, 225, 225);
        // The band is 0.01 wider than the barrel so that the two surfaces do not coincide and
        // flicker.
        b.AddCylinder(new Vector3(0, 0.5f, 0), 0.36f, 0.12f, 10, caps: false);
        return b.Build("Barrel");
    }

    public static Texture2D Ground()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Sand") { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Trilinear };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Hashes the position instead of drawing random numbers, so the grain is the same
                // on each run. The products may overflow int and wrap, which only mixes the bits
                // further.
                uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
                h ^= h >> 13;
                h *= 0x5bd1e995;
                h ^= h >> 15;
                // The low four bits give a grain from -8 to 7. At (0, 0) the hash is 0, so the
                // pixel is (188, 160, 114); channels stay within 104 to 203 and fit a byte.
                int n = (int)(h & 15) - 8;
                // Two 64-pixel squares per axis make a checker that continues unbroken where the
                // texture repeats.
                bool tile = ((x / 64) + (y / 64)) % 2 == 0;
                int r = (tile ? 196 : 186) + n, g = (tile ? 168 : 158) + n, bl = (tile ? 122 : 112) + n;
                t.Pixels[y * size + x] = new Color32((byte)r, (byte)g, (byte)bl);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Yellow chevrons on transparent, to scroll over a boost pad.</summary>
    public static Texture2D Arrows()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Arrows") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Distance from a V-shaped line at v = 0.35 in the middle and 0.65 at the left
                // edge. The band around it stays between 0.24 and 0.76, so no chevron is cut at
                // the repeat in v.
                float d = MathF.Abs(v - (0.35f + MathF.Abs(u - 0.5f) * 0.6f));
                byte a = d < 0.11f ? (byte)235 : (byte)0;
                // Clear pixels keep the yellow, so filtering along the edges blends in no other
                // colour.
                t.Pixels[y * size + x] = new Color32(255, 214, 40, a);
            }
        }
        t.Apply();
        return t;
    }
}
