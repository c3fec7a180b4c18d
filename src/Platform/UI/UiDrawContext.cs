using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>Where an element draws this frame: its local-to-screen map, inherited alpha and clip.</summary>
internal readonly struct UiDrawContext
{
    public UiDrawContext(Matrix3x2 toScreen, Rect localRect, float alpha, bool clipped, Rect clip)
    {
        ToScreen = toScreen;
        LocalRect = localRect;
        Alpha = alpha;
        Clipped = clipped;
        Clip = clip;
    }

    /// <summary>Local canvas units (y up, relative to the pivot) to screen pixels (y down).</summary>
    public Matrix3x2 ToScreen { get; }

    public Rect LocalRect { get; }

    public float Alpha { get; }

    public bool Clipped { get; }

    public Rect Clip { get; }

    /// <summary>The local-to-screen map of a rect transform (its world matrix with y flipped at <paramref name="screenHeight"/>).</summary>
    public static Matrix3x2 ScreenMatrix(RectTransform rt, float screenHeight)
    {
        var m = rt.LocalToWorldMatrix;
        return new Matrix3x2(m.M11, -m.M12, m.M21, -m.M22, m.M41, screenHeight - m.M42);
    }

    /// <summary>Screen bounding box of <paramref name="local"/> under <paramref name="toScreen"/>.</summary>
    public static Rect ScreenBounds(Rect local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(local.Min, toScreen);
        var b = Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen);
        var c = Vector2.Transform(local.Max, toScreen);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
