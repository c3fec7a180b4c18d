using System.Numerics;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// One step of 2D drawing over the 3D scene (the UI, then overlays), in draw order.
/// Triangles: <see cref="Count"/> vertices from <see cref="First"/> sampling <see cref="Texture"/> (null: white).
/// Text: the characters <see cref="TextStart"/>..+<see cref="TextLength"/> of <see cref="Text"/> at
/// <see cref="FontSize"/> (em, pixels) placed by <see cref="Transform"/>, which maps text space (origin at the
/// line's top-left, y down, pixels) to the screen; glyphs advance by <see cref="Font"/>'s metrics.
/// Everything is clipped to <see cref="Clip"/> when <see cref="Clipped"/>.
/// </summary>
public readonly record struct ScreenCommand
{
    public ScreenCommandKind Kind { get; init; }
    public Texture? Texture { get; init; }
    public int First { get; init; }
    public int Count { get; init; }
    public Font? Font { get; init; }
    public string? Text { get; init; }
    public int TextStart { get; init; }
    public int TextLength { get; init; }
    public float FontSize { get; init; }
    public Color32 Color { get; init; }
    public Matrix3x2 Transform { get; init; }
    public bool Clipped { get; init; }

    /// <summary>Screen pixels, top-left origin.</summary>
    public Rect Clip { get; init; }
}
