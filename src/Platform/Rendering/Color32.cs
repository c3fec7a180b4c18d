namespace Derbyfield.Platform.Rendering;

/// <summary>An RGBA colour in bytes, as stored in textures and vertex colours.</summary>
[Serializable]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);

    public static Color32 Transparent => new(0, 0, 0, 0);

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Component-wise product, as a tint multiplies a vertex colour.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public Color32 WithAlpha(byte a) => new(R, G, B, a);
}
