using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Art;

/// <summary>
/// The racing numbers and badges on the vehicles, painted once into one transparent atlas (ten digits in
/// outlined segment style, a star, a chequer) and laid on as small quads in the vehicle meshes' second submesh.
/// </summary>
public static class VehicleDecals
{
    private const int CellW = 40, CellH = 64, Width = 512, Height = 64;
    private const int StarX = 400, ChequerX = 464;

    private static readonly Lazy<Texture2D> AtlasTexture = new(Paint);

    /// <summary>Drawn over the paint, mixed by alpha; shared by every vehicle. Its atlas comes with <see cref="Ensure"/>.</summary>
    public static Material Material { get; } = new("VehicleDecals") { Blend = BlendMode.Transparent };

    /// <summary>The atlas itself, painted on first use (any thread).</summary>
    public static Texture2D Atlas => AtlasTexture.Value;

    /// <summary>Gives <see cref="Material"/> its atlas (painted on first call, when a vehicle is first built).</summary>
    public static Material Ensure()
    {
        Material.Texture ??= AtlasTexture.Value;
        return Material;
    }

    /// <summary>
    /// Lays <paramref name="number"/> (0–99) as digits centred at <paramref name="center"/> on a face looking along
    /// <paramref name="normal"/>, upright along <paramref name="up"/>, <paramref name="height"/> metres tall.
    /// </summary>
    public static void Number(MeshBuilder b, int number, Vector3 center, Vector3 normal, Vector3 up, float height)
    {
        var right = ReadingRight(normal, up);
        number = Math.Clamp(number, 0, 99);
        float w = height * CellW / CellH;
        if (number < 10)
            Quad(b, center, right, up, w, height, Cell(number * CellW, CellW));
        else
        {
            Quad(b, center - right * (w * 0.45f), right, up, w, height, Cell(number / 10 * CellW, CellW));
            Quad(b, center + right * (w * 0.45f), right, up, w, height, Cell(number % 10 * CellW, CellW));
        }
    }

    public static void Star(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 up, float size) =>
        Quad(b, center, ReadingRight(normal, up), up, size, size, Cell(StarX, 64));

    public static void Chequer(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 up, float width, float height) =>
        Quad(b, center, ReadingRight(normal, up), up, width, height, Cell(ChequerX, 48));

    // Left-handed axes: someone facing the decal (looking along −normal) has normal × up on their right.
    private static Vector3 ReadingRight(Vector3 normal, Vector3 up) => Vector3.Normalize(Vector3.Cross(normal, up));

    private static (float U0, float U1) Cell(int x, int w) => (x / (float)Width, (x + w) / (float)Width);

    private static void Quad(MeshBuilder b, Vector3 c, Vector3 right, Vector3 up, float w, float h, (float U0, float U1) u)
    {
        up = Vector3.Normalize(up);
        var n = Vector3.Normalize(Vector3.Cross(up, right));
        var color = b.Color;
        b.Color = Color32.White;
        int a = b.AddVertex(c - right * (w / 2) - up * (h / 2), n, new Vector2(u.U0, 1f));
        int d = b.AddVertex(c + right * (w / 2) - up * (h / 2), n, new Vector2(u.U1, 1f));
        int e = b.AddVertex(c + right * (w / 2) + up * (h / 2), n, new Vector2(u.U1, 0f));
        int f = b.AddVertex(c - right * (w / 2) + up * (h / 2), n, new Vector2(u.U0, 0f));
        b.AddTriangle(a, d, e, n);
        b.AddTriangle(a, e, f, n);
        b.Color = color;
    }

    // Segment ends in a digit cell (x, y from the top-left), segments a to g.
    private static readonly (Vector2 A, Vector2 B)[] Segments =
    [
        (new(11, 8), new(29, 8)), (new(31, 10), new(31, 30)), (new(31, 34), new(31, 54)), (new(11, 56), new(29, 56)),
        (new(9, 34), new(9, 54)), (new(9, 10), new(9, 30)), (new(11, 32), new(29, 32)),
    ];

    private static readonly int[] DigitSegments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    private static Texture2D Paint()
    {
        var t = new Texture2D(Width, Height, "VehicleDecals") { Filter = TextureFilter.Bilinear };
        var px = t.Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                px[y * Width + x] = Pixel(x + 0.5f, y + 0.5f);
        t.Apply();
        return t;
    }

    private static Color32 Pixel(float x, float y)
    {
        float d;
        if (x < 10 * CellW)
        {
            int digit = (int)(x / CellW);
            var p = new Vector2(x - digit * CellW, y);
            d = float.MaxValue;
            for (int s = 0; s < 7; s++)
                if ((DigitSegments[digit] & (1 << s)) != 0)
                    d = MathF.Min(d, SegmentDistance(p, Segments[s].A, Segments[s].B) - 3.5f);
        }
        else if (x < ChequerX)
            d = StarDistance(new Vector2(x - StarX - 32f, y - 32f));
        else
        {
            bool dark = ((int)((x - ChequerX) / 8) + (int)(y / 8)) % 2 == 0;
            return dark ? new Color32(20, 20, 20, 255) : new Color32(245, 245, 245, 255);
        }
        // White fill, a dark outline 3 px wide, soft edges.
        float fill = Math.Clamp(0.5f - d, 0f, 1f);
        float outline = Math.Clamp(3.5f - d, 0f, 1f);
        byte v = (byte)(30 + 225 * fill);
        return new Color32(v, v, v, (byte)(255 * outline));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Signed distance (pixels, negative inside) to a five-pointed star of radius 26.
    private static float StarDistance(Vector2 p)
    {
        float angle = MathF.Atan2(p.X, -p.Y);
        float sector = MathF.Tau / 5f;
        float a = ((angle % sector) + sector) % sector - sector / 2f;
        float r = p.Length();
        var q = new Vector2(MathF.Abs(MathF.Sin(a)) * r, MathF.Cos(a) * r);
        // The star edge runs from the tip (0, 26) to the inner corner at 11 px, 36° round.
        var tip = new Vector2(0f, 26f);
        var inner = new Vector2(MathF.Sin(sector / 2f) * 11f, MathF.Cos(sector / 2f) * 11f);
        var edge = inner - tip;
        float side = (q.X - tip.X) * edge.Y - (q.Y - tip.Y) * edge.X;
        float dist = SegmentDistance(q, tip, inner);
        return side > 0 ? -dist : dist;
    }
}
