/*
 * Turns rectangles, triangles and text lines into screen draw commands. Shapes are transformed to
 * screen pixels here and appended to one shared vertex list, then handed to the buffers as a
 * range; text is stored as a command with its transform and no vertices. Commands go to the
 * current target, the UI or the overlay stream, which BeginUi and BeginOverlay choose. Both also
 * switch clipping off, so a caller sets the clip after them and before drawing.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>Writes 2D triangles and text lines into the frame's buffers, merging runs that share a texture and clip.</summary>
internal sealed class UiEmitter
{
    private readonly DrawBuffers buffers;
    private StructBuffer<ScreenCommand> target;

    public UiEmitter(DrawBuffers buffers)
    {
        this.buffers = buffers;
        target = buffers.Ui;
    }

    /// <summary>
    /// Read at the moment of each draw call and stored with it, so a change affects only what is
    /// drawn afterwards. Clip has no meaning while Clipped is false.
    /// </summary>
    public bool Clipped;
    public Rect Clip;

    public bool ToOverlay { get; private set; }

    public void BeginUi()
    {
        target = buffers.Ui;
        ToOverlay = false;
        Clipped = false;
    }

    /// <summary>Overlay drawing from here on; <paramref name="intoUi"/> keeps it in the UI stream, so later UI goes over it.</summary>
    public void BeginOverlay(bool intoUi = false)
    {
        target = intoUi ? buffers.Ui : buffers.Overlay;
        // Set even when the target is the UI stream, so text recorded from here on is still marked
        // as overlay text.
        ToOverlay = true;
        Clipped = false;
    }

    /// <summary>A local rectangle from <paramref name="min"/> to <paramref name="max"/> (y up) with uv at those corners.</summary>
    public void Quad(in Matrix3x2 m, Texture? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        // Taken before any vertex is added: it marks where this shape's run of six begins in the
        // shared list.
        int first = buffers.ScreenVertices.Count;
        var p0 = Vector2.Transform(min, m);
        var p1 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var p2 = Vector2.Transform(max, m);
        var p3 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var t0 = uvMin;
        var t1 = new Vector2(uvMin.X, uvMax.Y);
        var t2 = uvMax;
        var t3 = new Vector2(uvMax.X, uvMin.Y);
        var v = buffers.ScreenVertices;
        // Two triangles, p0 p1 p2 and p0 p2 p3, share the diagonal from min to max. With min (0,
        // 0) and max (10, 4), p1 comes from (0, 4) and p3 from (10, 0), before the transform.
        v.Add(new ScreenVertex(p0, t0, color));
        v.Add(new ScreenVertex(p1, t1, color));
        v.Add(new ScreenVertex(p2, t2, color));
        v.Add(new ScreenVertex(p0, t0, color));
        v.Add(new ScreenVertex(p2, t2, color));
        v.Add(new ScreenVertex(p3, t3, color));
        buffers.AppendTriangles(target, texture, Clipped, Clip, first, 6);
    }

    public void Triangle(in Matrix3x2 m, Texture? texture, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color32 color)
    {
        int first = buffers.ScreenVertices.Count;
        var v = buffers.ScreenVertices;
        v.Add(new ScreenVertex(Vector2.Transform(a, m), ua, color));
        v.Add(new ScreenVertex(Vector2.Transform(b, m), ub, color));
        v.Add(new ScreenVertex(Vector2.Transform(c, m), uc, color));
        buffers.AppendTriangles(target, texture, Clipped, Clip, first, 3);
    }

    public void TextLine(Font font, string text, int start, int length, float size, Color32 color, in Matrix3x2 textToScreen)
    {
        if (length <= 0)
            return;
        target.Add(new ScreenCommand
        {
            Kind = ScreenCommandKind.Text,
            Font = font,
            Text = text,
            TextStart = start,
            TextLength = length,
            FontSize = size,
            Color = color,
            Transform = textToScreen,
            Clipped = Clipped,
            Clip = Clip,
        });
    }

    public void RecordText(string text, Rect screenRect, string objectName, int objectId = 0) =>
        buffers.Texts.Add(new TextItem(text, screenRect, objectName, ToOverlay, objectId));
}
