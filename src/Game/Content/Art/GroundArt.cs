/*
 * Computes five seamless ground textures pixel by pixel. A property or Get reads a Lazy, whose
 * first read runs Paint, and Paint calls that surface's shading method for every pixel. The
 * shading methods combine Fbm noise, Hash grain and Bump stripes into one brightness, which Mix
 * applies to a base colour. Seeds are constants, so a surface does not vary from run to run.
 * Tiling rests on the smooth patterns having equal values at 0 and 1, so a new pattern must repeat
 * there too.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Art;

/// <summary>
/// Tiling ground textures painted from seeded value noise, each made the first time an arena asks for it
/// (so a start that never reaches an arena never paints them) and shared after. 256×256, repeat wrap, mipmapped.
/// </summary>
public static class GroundArt
{
    private const int Size = 256;

    public enum Kind
    {
        /// <summary>
        /// The zero value, so a GroundPaint whose Surface is left unset paints dirt.
        /// </summary>
        PackedDirt,
        Asphalt,
        Grass,
        Snow,
        Sand,
    }

    /// <summary>
    /// Lazy's default mode lets one thread paint while others wait, and keeps an exception from
    /// Paint to throw again on later reads.
    /// </summary>
    private static readonly Lazy<Texture2D> DirtTexture = new(() => Paint("PackedDirt", 11, Dirt));
    private static readonly Lazy<Texture2D> AsphaltTexture = new(() => Paint("Asphalt", 23, Asphalt));
    private static readonly Lazy<Texture2D> GrassTexture = new(() => Paint("Grass", 37, Grass));
    private static readonly Lazy<Texture2D> SnowTexture = new(() => Paint("Snow", 41, Snow));
    private static readonly Lazy<Texture2D> SandTexture = new(() => Paint("Sand", 53, Sand));

    /// <summary>Packed dirt with tyre ruts running along the texture's v axis.</summary>
    public static Texture2D PackedDirt => DirtTexture.Value;

    public static Texture2D AsphaltSurface => AsphaltTexture.Value;

    public static Texture2D GrassSurface => GrassTexture.Value;

    public static Texture2D SnowSurface => SnowTexture.Value;

    /// <summary>Sand with wind ripples.</summary>
    public static Texture2D SandSurface => SandTexture.Value;

    /// <summary>
    /// Grass shares the last arm with undefined values, so a Kind added without its own arm shows
    /// grass.
    /// </summary>
    public static Texture2D Get(Kind kind) => kind switch
    {
        Kind.PackedDirt => PackedDirt,
        Kind.Asphalt => AsphaltSurface,
        Kind.Snow => SnowSurface,
        Kind.Sand => SandSurface,
        _ => GrassSurface,
    };

    private delegate Color32 Shade(float u, float v, int seed);

    private static Texture2D Paint(string name, int seed, Shade shade)
    {
        var t = new Texture2D(Size, Size, name) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Trilinear };
        var px = t.Pixels;
        // Dividing by Size rather than Size - 1 ends a row at u = 255/256; the next tile's first
        // column then falls where u would be 1, and no column is doubled.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                px[y * Size + x] = shade(x / (float)Size, y / (float)Size, seed);
        t.Apply();
        return t;
    }

    private static Color32 Dirt(float u, float v, int seed)
    {
        float n = Fbm(u, v, 8, seed);
        // One pixel moves u * 997 by about 3.9 and Hash drops the fraction, so neighbouring pixels
        // get unrelated grit.
        float grit = Hash(u * 997f, v * 991f, seed) * 0.12f;
        // Two pairs of ruts worn by wheels, wavering a little.
        float wobble = (Fbm(v, 0.3f, 4, seed + 5) - 0.5f) * 0.05f;
        // The wobble is at most 0.025 either way, so the ruts stay between u = 0.145 and 0.855 and
        // never cross the side edges.
        float rut = 0f;
        foreach (float c in (ReadOnlySpan<float>)[0.2f, 0.33f, 0.67f, 0.8f])
            rut = MathF.Max(rut, Bump(u + wobble, c, 0.03f));
        float shade = 0.78f + n * 0.28f - grit - rut * 0.22f;
        return Mix(new Vector3(150, 116, 80), shade, new Vector3(1f, 0.97f, 0.92f));
    }

    private static Color32 Asphalt(float u, float v, int seed)
    {
        float n = Fbm(u, v, 16, seed);
        float speck = Hash(u * 1511f, v * 1499f, seed);
        // Hash spreads over 0 to 1, so roughly 7% of pixels turn lighter and 5% darker.
        float shade = 0.82f + n * 0.22f + (speck > 0.93f ? 0.25f : 0f) - (speck < 0.05f ? 0.15f : 0f);
        // Darker oil and rubber down the middle of each half, where the tyres run.
        shade -= (Bump(u, 0.25f, 0.12f) + Bump(u, 0.75f, 0.12f)) * 0.1f;
        return Mix(new Vector3(60, 60, 66), shade, Vector3.One);
    }

    private static Color32 Grass(float u, float v, int seed)
    {
        float n = Fbm(u, v, 8, seed);
        float blades = Hash(u * 1201f, v * 1187f, seed) * 0.18f;
        return Mix(new Vector3(96, 140, 70), 0.8f + n * 0.35f - blades, new Vector3(1f, 1f, 0.9f));
    }

    private static Color32 Snow(float u, float v, int seed)
    {
        float n = Fbm(u, v, 6, seed);
        float sparkle = Hash(u * 1733f, v * 1723f, seed) > 0.985f ? 0.08f : 0f;
        // Shade can reach 1.1 here, which takes blue to about 276 (246 * 1.1 * 1.02) before Mix
        // cuts it to 255.
        return Mix(new Vector3(226, 232, 246), 0.9f + n * 0.12f + sparkle, new Vector3(0.98f, 1f, 1.02f));
    }

    private static Color32 Sand(float u, float v, int seed)
    {
        float n = Fbm(u, v, 8, seed);
        // 24 whole waves fit along v and the noise bending them tiles as well, so the sine meets
        // itself at the edge; 24.5 would leave a seam.
        float ripple = MathF.Sin((v * 24f + Fbm(u, v, 4, seed + 9) * 3f) * MathF.Tau) * 0.5f + 0.5f;
        return Mix(new Vector3(214, 176, 120), 0.86f + n * 0.18f + ripple * 0.06f, Vector3.One);
    }

    /// <summary>
    /// A parabola: 1 at the centre, 0.75 halfway out, 0 from halfWidth onwards. halfWidth must be
    /// above zero.
    /// </summary>
    private static float Bump(float x, float centre, float halfWidth)
    {
        float d = MathF.Abs(x - centre) / halfWidth;
        return d >= 1f ? 0f : 1f - d * d;
    }

    private static Color32 Mix(Vector3 rgb, float shade, Vector3 tint)
    {
        // Clamped before the byte casts because shade may exceed 1; the casts then drop the
        // fraction.
        var c = Vector3.Clamp(rgb * shade * tint, Vector3.Zero, new Vector3(255f));
        return new Color32((byte)c.X, (byte)c.Y, (byte)c.Z);
    }

    // Tiling fractal noise: each octave's lattice wraps at the texture edge, so the texture repeats seamlessly.
    private static float Fbm(float u, float v, int cells, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < 4; o++)
        {
            // The period passed on doubles along with the frequency, so every octave's lattice
            // spans exactly one tile. The weights add up to 0.9375, and dividing by norm brings
            // the result back to 0 to 1.
            sum += amp * ValueNoise(u * cells, v * cells, cells, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep flattens the slope at lattice points, which hides creases between cells: 0.25
        // becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        // In the last cell x0 + 1 equals the period and wraps to 0, which closes the seam. Adding
        // the period before the second % handles C#'s negative remainders: -1 with period 8 gives
        // 7.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return Hash(x, y, seed);
    }

    private static float Hash(float x, float y, int seed)
    {
        // The int casts give all points within one whole cell the same value. The uint products
        // are meant to wrap, and the low 24 bits fit a float exactly, giving 0 to 1 inclusive.
        uint h = (uint)(int)x * 374761393u + (uint)(int)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
