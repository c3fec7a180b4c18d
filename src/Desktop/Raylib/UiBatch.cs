using System.Numerics;
using Raylib_cs;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Triangles in one vertex buffer (the frame's UI, overlays and glyphs; or a camera's particles and line strips):
/// filled in managed memory, uploaded once, drawn with raylib's default shader and the current rlgl matrices as
/// one draw per run of the same texture and clip. This replaces three native calls per vertex through rlgl's
/// immediate mode. Main thread only; create after the window opened.
/// </summary>
internal sealed unsafe partial class UiBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private Vector3[] positions = new Vector3[4096];
    private Vector2[] uvs = new Vector2[4096];
    private uint[] colors = new uint[4096];
    private Run[] runs = new Run[128];
    private int vertexCount;
    private int runCount;
    private uint vao, positionBuffer, uvBuffer, colorBuffer;
    private int gpuCapacity;

    public int VertexCount => vertexCount;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int LastDraws { get; private set; }

    /// <summary>Makes room for <paramref name="count"/> vertices, so a batch that size allocates nothing.</summary>
    public void EnsureVertexRoom(int count)
    {
        if (count <= positions.Length)
            return;
        Array.Resize(ref positions, count);
        Array.Resize(ref uvs, count);
        Array.Resize(ref colors, count);
    }

    public void Clear()
    {
        vertexCount = 0;
        runCount = 0;
    }

    /// <summary>
    /// Starts a new run when the texture or the clip differs from the last one. <paramref name="whiteUv"/> is a
    /// texel of <paramref name="texture"/> that is opaque white all round, if it has one: plain-colour triangles
    /// (<see cref="SetSolid"/>) then sample it and stay in the same draw instead of switching to a white texture.
    /// </summary>
    public void SetState(uint texture, Vector2? whiteUv, bool clipped, Platform.Rendering.Rect clip)
    {
        if (runCount > 0)
        {
            ref var last = ref runs[runCount - 1];
            bool sameClip = last.Clipped == clipped && (!clipped || last.Clip == clip);
            if (sameClip && last.Texture == texture)
                return;
            if (sameClip && last.Solid && whiteUv is { } w)
            {
                // The plain run so far takes this texture's white texel and carries on as this texture.
                uvs.AsSpan(last.First, last.Count).Fill(w);
                last.Texture = texture;
                last.WhiteUv = w;
                last.Solid = false;
                return;
            }
        }
        Open(texture, whiteUv, solid: false, clipped, clip);
    }

    /// <summary>Plain-colour triangles follow (their uv is ignored): they join the current run when its texture has a white texel.</summary>
    public void SetSolid(uint whiteTexture, bool clipped, Platform.Rendering.Rect clip)
    {
        if (runCount > 0)
        {
            ref var last = ref runs[runCount - 1];
            if (last.Clipped == clipped && (!clipped || last.Clip == clip) && (last.Solid || last.WhiteUv is not null))
                return;
        }
        Open(whiteTexture, null, solid: true, clipped, clip);
    }

    /// <summary>The uv plain-colour vertices of the current run use.</summary>
    public Vector2 SolidUv => runCount > 0 && runs[runCount - 1].WhiteUv is { } w ? w : Vector2.Zero;

    private void Open(uint texture, Vector2? whiteUv, bool solid, bool clipped, Platform.Rendering.Rect clip)
    {
        if (runCount > 0 && runs[runCount - 1].Count == 0)
            runCount--;
        if (runCount == runs.Length)
            Array.Resize(ref runs, runCount * 2);
        runs[runCount++] = new Run { Texture = texture, WhiteUv = whiteUv, Solid = solid, Clipped = clipped, Clip = clip, First = vertexCount };
    }

    public void Add(Vector2 position, Vector2 uv, uint rgba) => Add(new Vector3(position, 0f), uv, rgba);

    public void Add(Vector3 position, Vector2 uv, uint rgba)
    {
        if (vertexCount == positions.Length)
        {
            Array.Resize(ref positions, vertexCount * 2);
            Array.Resize(ref uvs, vertexCount * 2);
            Array.Resize(ref colors, vertexCount * 2);
        }
        positions[vertexCount] = position;
        uvs[vertexCount] = uv;
        colors[vertexCount] = rgba;
        vertexCount++;
        runs[runCount - 1].Count++;
    }

    /// <summary>Two triangles over the corners in order top-left, bottom-left, bottom-right, top-right.</summary>
    public void Quad(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Vector2 d, Vector2 ud, uint rgba) =>
        Quad(new Vector3(a, 0f), ua, new Vector3(b, 0f), ub, new Vector3(c, 0f), uc, new Vector3(d, 0f), ud, rgba, rgba);

    /// <summary>A quad in 3D (corners in the same order), the first two corners in <paramref name="rgbaAb"/>, the others in <paramref name="rgbaCd"/>.</summary>
    public void Quad(Vector3 a, Vector2 ua, Vector3 b, Vector2 ub, Vector3 c, Vector2 uc, Vector3 d, Vector2 ud, uint rgbaAb, uint rgbaCd)
    {
        uint rgba = rgbaAb;
        Add(a, ua, rgba);
        Add(b, ub, rgba);
        Add(c, uc, rgbaCd);
        Add(a, ua, rgba);
        Add(c, uc, rgbaCd);
        Add(d, ud, rgbaCd);
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    /// <summary>Draws everything added since <see cref="Clear"/> over what is on screen (blending as set; rlgl's batch must be flushed first).</summary>
    public void Draw(int screenHeight)
    {
        LastDraws = 0;
        if (vertexCount == 0)
            return;
        var locs = Rlgl.GetShaderLocsDefault();
        EnsureBuffers(vertexCount);
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = positions)
            Rlgl.UpdateVertexBuffer(positionBuffer, p, vertexCount * sizeof(Vector3), 0);
        fixed (Vector2* t = uvs)
            Rlgl.UpdateVertexBuffer(uvBuffer, t, vertexCount * sizeof(Vector2), 0);
        fixed (uint* c = colors)
            Rlgl.UpdateVertexBuffer(colorBuffer, c, vertexCount * sizeof(uint), 0);

        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        bool scissor = false;
        for (int i = 0; i < runCount; i++)
        {
            ref readonly var r = ref runs[i];
            if (r.Count == 0)
                continue;
            if (r.Clipped)
            {
                int x0 = (int)MathF.Floor(r.Clip.X), y0 = (int)MathF.Floor(r.Clip.Y);
                int x1 = (int)MathF.Ceiling(r.Clip.XMax), y1 = (int)MathF.Ceiling(r.Clip.YMax);
                if (!scissor)
                    Rlgl.EnableScissorTest();
                scissor = true;
                Rlgl.Scissor(x0, screenHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            }
            else if (scissor)
            {
                Rlgl.DisableScissorTest();
                scissor = false;
            }
            Rlgl.EnableTexture(r.Texture);
            Rlgl.DrawVertexArray(r.First, r.Count);
            LastDraws++;
        }
        if (scissor)
            Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void EnsureBuffers(int needed)
    {
        if (vao != 0 && gpuCapacity >= needed)
            return;
        FreeBuffers();
        gpuCapacity = Math.Max(needed, positions.Length);
        var locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positionBuffer = Rlgl.LoadVertexBuffer(null, gpuCapacity * sizeof(Vector3), true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false);
        uvBuffer = Rlgl.LoadVertexBuffer(null, gpuCapacity * sizeof(Vector2), true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false);
        colorBuffer = Rlgl.LoadVertexBuffer(null, gpuCapacity * sizeof(uint), true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int size, int type, bool normalized)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    private void FreeBuffers()
    {
        if (vao == 0)
            return;
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(uvBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    public void Dispose() => FreeBuffers();

    private struct Run
    {
        public uint Texture;
        public Vector2? WhiteUv;
        public bool Solid;
        public bool Clipped;
        public Platform.Rendering.Rect Clip;
        public int First;
        public int Count;
    }
}
