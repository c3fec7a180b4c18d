/*
 * Draws what lies flat on the screen: lens flares for the perspective views, and the UI and
 * overlays. DrawFlares picks the screen cameras not covered by a later one, projects each flare by
 * hand and adds its glows with raylib's own drawing. DrawScreen instead gathers triangles and text
 * through AddScreenCommands and AddTextLine into the ui batch and draws it once filled.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    /// <summary>Each screen view's flares, within its viewport; a view another one drawn later covers shows none.</summary>
    private void DrawFlares(in FrameDrawList frame, int width, int height)
    {
        if (frame.Flares.Length == 0)
            return;
        var cams = frame.Cameras;
        for (int i = 0; i < cams.Length; i++)
        {
            ref readonly var cam = ref cams[i];
            if (cam.Target is null && !cam.Orthographic && !CoveredLater(cams, i))
                DrawFlares(frame, cam, width, height);
        }
    }

    /// <summary>
    /// True if a single later screen camera's viewport holds this one whole, equal edges included.
    /// Two later views that cover it only between them don't count.
    /// </summary>
    private static bool CoveredLater(ReadOnlySpan<CameraView> cams, int index)
    {
        var v = cams[index].Viewport;
        for (int j = index + 1; j < cams.Length; j++)
        {
            var o = cams[j].Viewport;
            if (cams[j].Target is null && o.X <= v.X && o.Y <= v.Y && o.XMax >= v.XMax && o.YMax >= v.YMax)
                return true;
        }
        return false;
    }

    private void DrawFlares(in FrameDrawList frame, in CameraView cam, int width, int height)
    {
        var px = cam.PixelRect(width, height);
        bool part = !cam.FullViewport;
        var view = cam.ViewMatrix;
        float aspect = px.Width / MathF.Max(1f, px.Height);
        float t = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var center = px.Center;
        // Glows are placed in whole-screen pixels, so the view clips them without moving them.
        if (part)
            EnterViewport(px, height, clipOnly: true);
        BeginBlendMode(Raylib_cs.BlendMode.Additive);
        foreach (ref readonly var f in frame.Flares)
        {
            if (!cam.SeesLayer(f.Layer))
                continue;
            var p = Vector3.Transform(f.Position, view);
            // Also keeps points behind the camera from being mirrored into view by the division
            // below.
            if (p.Z <= cam.NearClip)
                continue;
            // Perspective projection to pixels. Y is turned over because pixels count downwards: a
            // point on the view axis lands in the middle, and one with p.Y equal to p.Z * t on the
            // top edge.
            var s = new Vector2(px.X + (p.X / (p.Z * t * aspect) * 0.5f + 0.5f) * px.Width, px.Y + (0.5f - p.Y / (p.Z * t) * 0.5f) * px.Height);
            // A source may lie up to 50 pixels outside the view before its whole flare is dropped.
            if (s.X < px.X - 50 || s.Y < px.Y - 50 || s.X > px.XMax + 50 || s.Y > px.YMax + 50)
                continue;
            // 22% of the view's height at full brightness: 220 pixels in a view 1000 high.
            float size = px.Height * 0.22f * f.Brightness;
            var col = f.Color;
            Glow(s, size, col.WithAlpha(0.85f));
            Glow(s, size * 0.35f, Platform.Rendering.Color.White.WithAlpha(0.9f));
            // The ghosts lie on the line from the source through the view's centre. With the
            // source at x 100 and the centre at 400, they fall at 280, 490 and 610, so two are
            // past the centre.
            var axis = center - s;
            Glow(s + axis * 0.6f, size * 0.18f, col.WithAlpha(0.22f));
            Glow(s + axis * 1.3f, size * 0.3f, col.WithAlpha(0.15f));
            Glow(s + axis * 1.7f, size * 0.1f, col.WithAlpha(0.25f));
        }
        EndBlendMode();
        if (part)
            LeaveViewport(width, height);
    }

    /// <summary>
    /// The origin of half the size centres the square on the given point.
    /// </summary>
    private void Glow(Vector2 at, float size, Platform.Rendering.Color color) =>
        DrawTexturePro(dot, new Rectangle(0, 0, dot.Width, dot.Height), new Rectangle(at.X, at.Y, size, size), new Vector2(size * 0.5f, size * 0.5f), 0f, ToRl(color));

    /// <summary>Fills the 2D batch with the UI and then the overlays and draws it; <paramref name="skipBackdrop"/> leaves out the UI's first command, which the screen was cleared to (<see cref="ScreenBackdrop"/>).</summary>
    private void DrawScreen(in FrameDrawList frame, int height, bool skipBackdrop)
    {
        ui.Clear();
        // Leaving out the backdrop needs at least one UI command, or the slice throws. Overlays
        // are added second so that they end up on top.
        AddScreenCommands(frame, skipBackdrop ? frame.Ui[1..] : frame.Ui);
        AddScreenCommands(frame, frame.Overlay);
        ui.MergeRuns();
        // What raylib still has queued must reach the screen before the UI, or it would be drawn
        // over it.
        Rlgl.DrawRenderBatchActive();
        ui.Draw(height);
    }

    /// <summary>
    /// Turns commands into batch vertices in their given order, which is also the order they cover
    /// each other in.
    /// </summary>
    private void AddScreenCommands(in FrameDrawList frame, ReadOnlySpan<ScreenCommand> commands)
    {
        var verts = frame.ScreenVertices;
        foreach (ref readonly var cmd in commands)
        {
            if (cmd.Kind == ScreenCommandKind.Triangles && cmd.Texture is null)
            {
                // Triangles without a texture sample one white spot, so their vertex colour comes
                // through unchanged. SolidUv is read after SetSolid has set the state it belongs
                // to.
                ui.SetSolid(gpu.White.Id, cmd.Clipped, cmd.Clip);
                var uv = ui.SolidUv;
                for (int i = cmd.First; i < cmd.First + cmd.Count; i++)
                {
                    ref readonly var v = ref verts[i];
                    ui.Add(v.Position, uv, UiBatch.Pack(v.Color.R, v.Color.G, v.Color.B, v.Color.A));
                }
            }
            else if (cmd.Kind == ScreenCommandKind.Triangles)
            {
                var tex = gpu.Texture(cmd.Texture);
                // OpenGL stores render textures bottom row first, so v is turned over: 0.25
                // becomes 0.75.
                bool flipV = cmd.Texture is RenderTexture;
                ui.SetState(tex.Id, gpu.WhiteTexel(cmd.Texture), cmd.Clipped, cmd.Clip);
                for (int i = cmd.First; i < cmd.First + cmd.Count; i++)
                {
                    ref readonly var v = ref verts[i];
                    ui.Add(v.Position, flipV ? new Vector2(v.Uv.X, 1f - v.Uv.Y) : v.Uv, UiBatch.Pack(v.Color.R, v.Color.G, v.Color.B, v.Color.A));
                }
            }
            else
            {
                AddTextLine(cmd);
            }
        }
    }

    /// <summary>
    /// Glyph quads of one line, placed exactly as raylib's DrawTextCodepoint places them (offsets and padding
    /// from the atlas), into the 2D batch.
    /// </summary>
    private void AddTextLine(in ScreenCommand cmd)
    {
        var font = cmd.Font!;
        var text = cmd.Text!;
        var m = cmd.Transform;
        // Length of the transformed x axis, so rotation doesn't affect it. The font is then
        // fetched at its size on screen: FontSize 20, LineBox 1.2 and scale 2 ask for 48.
        float scale = new Vector2(m.M11, m.M12).Length();
        float atlasHeight = cmd.FontSize * font.LineBox;
        var rf = fonts.Get(font, atlasHeight * scale);
        var glyphs = fonts.Glyphs(rf);
        var c = cmd.Color;
        uint rgba = UiBatch.Pack(c.R, c.G, c.B, c.A);
        // True for a plain move with one positive scale. The quads are then laid out directly in
        // screen pixels; otherwise they are built in the text's own units and their corners go
        // through the matrix.
        bool axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && MathF.Abs(m.M11 - m.M22) < 1e-4f && m.M11 > 0f;
        ui.SetState(rf.Texture.Id, fonts.WhiteTexel(rf), cmd.Clipped, cmd.Clip);
        float size = axisAligned ? atlasHeight * scale : atlasHeight;
        // From atlas pixels to the units the quads are laid out in.
        float sf = size / rf.BaseSize;
        float pad = rf.GlyphPadding;
        float tw = rf.Texture.Width, th = rf.Texture.Height;
        float x = 0f;
        int end = cmd.TextStart + cmd.TextLength;
        for (int i = cmd.TextStart; i < end; i++)
        {
            int cp = text[i];
            // A character outside the basic plane takes two chars, so i steps over the second. The
            // range end is checked so that the pair isn't read past this command's text.
            if (char.IsHighSurrogate(text[i]) && i + 1 < end)
                cp = char.ConvertToUtf32(text[i], text[++i]);
            // Blanks need no quad but still move x on below.
            if (cp != ' ' && cp != 0xA0 && cp != 0x202F && cp != 0x2009)
            {
                var g = glyphs.Get(cp);
                var pos = axisAligned ? new Vector2(m.M31 + x * scale, m.M32) : new Vector2(x, 0f);
                // The padding widens the quad and its texture rectangle alike, so the glyph keeps
                // its place and size while its soft edge isn't cut off.
                float dx = pos.X + g.OffsetX * sf - pad * sf, dy = pos.Y + g.OffsetY * sf - pad * sf;
                float dw = (g.Rec.Width + 2f * pad) * sf, dh = (g.Rec.Height + 2f * pad) * sf;
                float u0 = (g.Rec.X - pad) / tw, v0 = (g.Rec.Y - pad) / th;
                float u1 = (g.Rec.X + g.Rec.Width + pad) / tw, v1 = (g.Rec.Y + g.Rec.Height + pad) / th;
                Vector2 tl = new(dx, dy), bl = new(dx, dy + dh), br = new(dx + dw, dy + dh), tr = new(dx + dw, dy);
                if (!axisAligned)
                {
                    tl = Vector2.Transform(tl, m);
                    bl = Vector2.Transform(bl, m);
                    br = Vector2.Transform(br, m);
                    tr = Vector2.Transform(tr, m);
                }
                ui.Quad(tl, new Vector2(u0, v0), bl, new Vector2(u0, v1), br, new Vector2(u1, v1), tr, new Vector2(u1, v0), rgba);
            }
            // x stays in unscaled text units in both layouts: an advance of 0.5 at FontSize 20
            // adds 10, and the scale is applied when the glyph is placed.
            x += font.Advance(cp) * cmd.FontSize;
        }
    }
}
