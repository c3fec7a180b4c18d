/*
 * Turns immediate-mode calls into quads and text lines on a UiEmitter. Begin supplies the emitter
 * and screen size, ResetState clears what one script may have changed, and End detaches the
 * emitter so that later drawing throws. In between, each shape passes through the current group
 * offset, then the matrix, and takes the tint. Groups form a stack that saves the offset and the
 * emitter's clip. The state is per thread, so drawing must happen on the thread that called Begin.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Immediate-mode drawing over the UI, valid only inside <see cref="Core.Script.OnGUI"/>. Rectangles are screen
/// pixels (top-left origin, y down) relative to the current group; <see cref="Matrix"/> transforms everything
/// drawn (rotate the radar with <see cref="RotateAroundPivot"/>). State resets for each script.
/// </summary>
public static class Gui
{
    private const int MaxGroups = 16;

    [ThreadStatic] private static UiEmitter? emitter;
    [ThreadStatic] private static Vector2[]? groupOffsets;
    [ThreadStatic] private static Rect[]? groupClips;
    [ThreadStatic] private static bool[]? groupClipped;
    [ThreadStatic] private static int depth;
    [ThreadStatic] private static Vector2 offset;
    [ThreadStatic] private static int screenWidth;
    [ThreadStatic] private static int screenHeight;
    [ThreadStatic] private static Color tint;
    [ThreadStatic] private static Matrix3x2 matrix;
    [ThreadStatic] private static List<TextLine>? scratchLines;

    /// <summary>Tint multiplied into everything drawn; white by default.</summary>
    public static Color Color
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>Applied to everything drawn after the group offsets; identity by default.</summary>
    public static Matrix3x2 Matrix
    {
        get => matrix;
        set => matrix = value;
    }

    public static int ScreenWidth => screenWidth;

    public static int ScreenHeight => screenHeight;

    internal static void Begin(UiEmitter e, int width, int height)
    {
        emitter = e;
        // Created here rather than in field initializers, which for thread-static fields run on
        // one thread only. Later calls on the same thread reuse them.
        groupOffsets ??= new Vector2[MaxGroups];
        groupClips ??= new Rect[MaxGroups];
        groupClipped ??= new bool[MaxGroups];
        scratchLines ??= new List<TextLine>();
        screenWidth = width;
        screenHeight = height;
        ResetState();
    }

    /// <summary>
    /// Setting the depth to zero also drops groups a script left open, and clearing the clip flag
    /// frees the next script from their clip. The null check lets this run with no emitter
    /// attached.
    /// </summary>
    internal static void ResetState()
    {
        depth = 0;
        offset = Vector2.Zero;
        tint = Color.White;
        matrix = Matrix3x2.Identity;
        if (emitter is not null)
            emitter.Clipped = false;
    }

    internal static void End() => emitter = null;

    private static UiEmitter E => emitter ?? throw new InvalidOperationException("Gui drawing works only inside OnGUI.");

    /// <summary>
    /// With row vectors the left factor applies first, so the group offset comes before the matrix.
    /// With offset (10, 0) and a matrix that doubles sizes, the point (5, 0) becomes (15, 0) and
    /// then (30, 0).
    /// </summary>
    private static Matrix3x2 Current => Matrix3x2.CreateTranslation(offset) * matrix;

    public static void DrawRect(Rect rect, Color color) => Draw(rect, null, Vector2.Zero, Vector2.One, color);

    /// <summary>The whole texture stretched over <paramref name="rect"/>.</summary>
    public static void DrawTexture(Rect rect, Texture texture) => Draw(rect, texture, Vector2.Zero, Vector2.One, Color.White);

    public static void DrawTexture(Rect rect, Texture texture, Color color) => Draw(rect, texture, Vector2.Zero, Vector2.One, color);

    /// <summary>Part of a texture: <paramref name="uv"/> in 0–1 from the texture's top-left (sizes above 1 tile with Repeat wrap).</summary>
    public static void DrawTextureWithUv(Rect rect, Texture texture, Rect uv) => Draw(rect, texture, uv.Min, uv.Max, Color.White);

    public static void DrawSprite(Rect rect, Sprite sprite) => Draw(rect, sprite.Texture, sprite.UvMin, sprite.UvMax, Color.White);

    public static void DrawSprite(Rect rect, Sprite sprite, Color color) => Draw(rect, sprite.Texture, sprite.UvMin, sprite.UvMax, color);

    /// <summary>Text in <paramref name="rect"/>, wrapped to its width, at <paramref name="size"/> pixels per em.</summary>
    public static void Label(Rect rect, string text, float size = 18f, TextAnchor alignment = TextAnchor.UpperLeft, FontStyle style = FontStyle.Normal)
    {
        // Read before the empty-text test, so a call outside OnGUI throws even when there is
        // nothing to draw.
        var e = E;
        if (string.IsNullOrEmpty(text))
            return;
        var font = style == FontStyle.Bold ? Font.DefaultBold : Font.Default;
        var lines = scratchLines!;
        float widest = TextLayout.Break(text, font, size, MathF.Max(1f, rect.Width), lines);
        float lineHeight = font.LineHeight * size;
        // The gap below the last line is left out so that centred and bottom-aligned text sits
        // true. At size 10, with line height 1.2 and gap 0.2, three lines take 36 - 2 = 34 pixels.
        float block = lines.Count * lineHeight - font.LineGap * size;
        // The alignment's number is read as a three-by-three grid: a / 3 gives the row and a % 3
        // the column. Value 5 is row 1, column 2, so vertically centred and against the right
        // edge.
        int a = (int)alignment;
        float top = (a / 3) switch { 0 => rect.Y, 1 => rect.Center.Y - block * 0.5f, _ => rect.YMax - block };
        var m = Current;
        var color = (tint * Color.White).ToColor32();
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float x = (a % 3) switch { 0 => rect.X, 1 => rect.Center.X - l.Width * 0.5f, _ => rect.XMax - l.Width };
            e.TextLine(font, text, l.Start, l.Length, size, color, Matrix3x2.CreateTranslation(x, top + i * lineHeight) * m);
        }
        // Recorded text gets one box around all its lines, placed by the widest one, moved to the
        // screen and cut to the clip. Nothing is recorded when no area is left.
        float bx = (a % 3) switch { 0 => rect.X, 1 => rect.Center.X - widest * 0.5f, _ => rect.XMax - widest };
        var screen = Bounds(new Rect(bx, top, widest, block), m);
        if (e.Clipped)
            screen = screen.Intersect(e.Clip);
        if (screen.Width > 0 && screen.Height > 0)
            e.RecordText(text, screen, "Overlay");
    }

    /// <summary>Starts a group: later rectangles are relative to <paramref name="rect"/>'s corner and clipped to it.</summary>
    public static void BeginGroup(Rect rect)
    {
        var e = E;
        if (depth >= MaxGroups)
            throw new InvalidOperationException($"Gui groups nest at most {MaxGroups} deep.");
        // Saved before anything changes, in the slot that EndGroup reads back after lowering the
        // depth.
        groupOffsets![depth] = offset;
        groupClips![depth] = e.Clip;
        groupClipped![depth] = e.Clipped;
        depth++;
        // Measured before the offset moves, because the rectangle is relative to the enclosing
        // group. The clip is an upright screen box, so under a rotation it is the box around the
        // turned rectangle. Intersecting means an inner group can only narrow the outer clip.
        var screen = Bounds(rect, Current);
        e.Clip = e.Clipped ? e.Clip.Intersect(screen) : screen;
        e.Clipped = true;
        offset += rect.Min;
    }

    public static void EndGroup()
    {
        var e = E;
        if (depth == 0)
            throw new InvalidOperationException("EndGroup without BeginGroup.");
        // Restores the offset and clip only; a matrix or tint set inside the group stays in force
        // after it.
        depth--;
        offset = groupOffsets![depth];
        e.Clip = groupClips![depth];
        e.Clipped = groupClipped![depth];
    }

    /// <summary>Turns everything drawn after this by <paramref name="degrees"/> clockwise about <paramref name="pivot"/> (group-relative pixels).</summary>
    public static void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        // The matrix works on points that already include the offset, so the pivot needs it too.
        // The new turn is multiplied on the left and so acts before earlier transforms. Turning 90
        // degrees about (10, 10) takes (20, 10) to (10, 20), which is clockwise because y points
        // down.
        var p = pivot + offset;
        matrix = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, p) * matrix;
    }

    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
    {
        var p = pivot + offset;
        matrix = Matrix3x2.CreateScale(scale, p) * matrix;
    }

    /// <summary>
    /// Shared end of the rectangle, texture and sprite calls. A colour that is fully transparent
    /// after tinting adds no quad, and a null texture stands for a plain colour.
    /// </summary>
    private static void Draw(Rect rect, Texture? texture, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        var e = E;
        var c = (tint * color).ToColor32();
        if (c.A == 0)
            return;
        e.Quad(Current, texture, rect.Min, rect.Max, uvTopLeft, uvBottomRight, c);
    }

    /// <summary>
    /// Transforms all four corners, since after a rotation any of them may be the outermost. A 10
    /// by 10 square turned 45 degrees gives a box about 14.1 wide.
    /// </summary>
    private static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
