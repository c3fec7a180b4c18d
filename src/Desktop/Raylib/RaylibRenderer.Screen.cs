using System.Numerics;
using Derbyfield.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    private bool scissorOn;
    private Platform.Rendering.Rect scissor;

    private void DrawFlares(in FrameDrawList frame, int width, int height)
    {
        if (frame.Flares.Length == 0)
            return;
        CameraView? screenCam = null;
        foreach (ref readonly var c in frame.Cameras)
            if (c.Target is null)
                screenCam = c;
        if (screenCam is not { } cam || cam.Orthographic)
            return;
        var view = cam.ViewMatrix;
        float aspect = width / (float)height;
        float t = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var center = new Vector2(width * 0.5f, height * 0.5f);
        BeginBlendMode(Raylib_cs.BlendMode.Additive);
        foreach (ref readonly var f in frame.Flares)
        {
            if (!cam.SeesLayer(f.Layer))
                continue;
            var p = Vector3.Transform(f.Position, view);
            if (p.Z <= cam.NearClip)
                continue;
            var s = new Vector2((p.X / (p.Z * t * aspect) * 0.5f + 0.5f) * width, (0.5f - p.Y / (p.Z * t) * 0.5f) * height);
            if (s.X < -50 || s.Y < -50 || s.X > width + 50 || s.Y > height + 50)
                continue;
            float size = height * 0.22f * f.Brightness;
            var col = f.Color;
            Glow(s, size, col.WithAlpha(0.85f));
            Glow(s, size * 0.35f, Platform.Rendering.Color.White.WithAlpha(0.9f));
            var axis = center - s;
            Glow(s + axis * 0.6f, size * 0.18f, col.WithAlpha(0.22f));
            Glow(s + axis * 1.3f, size * 0.3f, col.WithAlpha(0.15f));
            Glow(s + axis * 1.7f, size * 0.1f, col.WithAlpha(0.25f));
        }
        EndBlendMode();
    }

    private void Glow(Vector2 at, float size, Platform.Rendering.Color color) =>
        DrawTexturePro(dot, new Rectangle(0, 0, dot.Width, dot.Height), new Rectangle(at.X, at.Y, size, size), new Vector2(size * 0.5f, size * 0.5f), 0f, ToRl(color));

    private void DrawScreenCommands(in FrameDrawList frame, ReadOnlySpan<ScreenCommand> commands)
    {
        var verts = frame.ScreenVertices;
        foreach (ref readonly var cmd in commands)
        {
            SetClip(cmd.Clipped, cmd.Clip);
            if (cmd.Kind == ScreenCommandKind.Triangles)
            {
                var tex = gpu.Texture(cmd.Texture);
                bool flipV = cmd.Texture is RenderTexture;
                BeginTextured(DrawMode.Triangles, tex.Id);
                for (int i = cmd.First; i < cmd.First + cmd.Count; i++)
                {
                    ref readonly var v = ref verts[i];
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
                    Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            else
            {
                DrawTextLine(cmd);
            }
        }
        SetClip(false, default);
    }

    private void DrawTextLine(in ScreenCommand cmd)
    {
        var font = cmd.Font!;
        var text = cmd.Text!;
        var m = cmd.Transform;
        float scale = new Vector2(m.M11, m.M12).Length();
        float atlasHeight = cmd.FontSize * font.LineBox;
        var rf = fonts.Get(font, atlasHeight * scale);
        var color = ToRl(cmd.Color);
        bool axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && MathF.Abs(m.M11 - m.M22) < 1e-4f && m.M11 > 0f;
        if (!axisAligned)
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1)));
        }
        float x = 0f;
        int end = cmd.TextStart + cmd.TextLength;
        for (int i = cmd.TextStart; i < end; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end)
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp != ' ' && cp != 0xA0 && cp != 0x202F && cp != 0x2009)
            {
                var pos = axisAligned ? new Vector2(m.M31 + x * scale, m.M32) : new Vector2(x, 0f);
                DrawTextCodepoint(rf, cp, pos, axisAligned ? atlasHeight * scale : atlasHeight, color);
            }
            x += font.Advance(cp) * cmd.FontSize;
        }
        if (!axisAligned)
            Rlgl.PopMatrix();
    }

    private void SetClip(bool clipped, Platform.Rendering.Rect rect)
    {
        if (clipped == scissorOn && (!clipped || rect == scissor))
            return;
        if (scissorOn)
            EndScissorMode();
        scissorOn = clipped;
        scissor = rect;
        if (clipped)
        {
            int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
            int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
            BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
