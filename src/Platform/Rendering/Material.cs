using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// How a surface looks under the scene light: a colour, an optional texture with offset and scale (the
/// scrolling arrows animate <see cref="TextureOffset"/>), and emission (colour times an optional emission
/// map) that shows without light. Shared by reference; a renderer's <see cref="Renderer.Materials"/>
/// hands out its own copies. Main thread only.
/// </summary>
public sealed class Material
{
    private static int nextId;

    public Material(string name = "Material")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public Material(Color color, string name = "Material")
        : this(name)
    {
        Color = color;
    }

    /// <summary>Unique for the life of the process; backends key their state on it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours; alpha below 1 needs <see cref="Blend"/> Transparent.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Added to the texture coordinates after scaling, in texture widths (scroll it for moving arrows).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture repeats across the surface (set the texture's wrap to Repeat).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of the scene light; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Optional mask for emission, sampled with the same offset and scale as <see cref="Texture"/>.</summary>
    public Texture? EmissionMap { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Ignores the scene light (skybox pieces, glowing signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces (flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// An opaque surface drawn after the other opaque ones: the ground everything stands on, so its pixels
    /// behind vehicles, props and roads fail the depth test instead of being shaded and then covered.
    /// </summary>
    public bool DrawLast { get; set; }

    public bool HasEmission => EmissionColor.R > 0 || EmissionColor.G > 0 || EmissionColor.B > 0;

    /// <summary>A copy with a new identity (what <see cref="Renderer.Materials"/> gives each renderer).</summary>
    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        EmissionColor = EmissionColor,
        EmissionMap = EmissionMap,
        Blend = Blend,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
        DrawLast = DrawLast,
    };

    public override string ToString() => Name;
}
