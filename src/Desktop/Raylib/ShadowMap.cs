using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The sun's shadow map: a depth texture seen from the sun over a square of the arena round what the main camera
/// looks at, which the lit shaders compare against (with filtering, so edges come out soft). The square follows
/// the camera in steps of whole texels, so shadow edges do not crawl as it moves. Create after the window is
/// open; main thread only. <see cref="Create"/> returns null where the driver cannot make one.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>Half the side of the square that casts and receives shadows, metres.</summary>
    public const float HalfExtent = 32f;

    /// <summary>
    /// Views whose squares lie at most this far (metres) from their middle share one map centred there: each loses
    /// that much of its square on one side, well within the part it shows.
    /// </summary>
    public const float ShareDistance = 6f;

    /// <summary>Meshes larger than this (bounding radius, metres) cast no shadow.</summary>
    public const float MaxCasterRadius = 16f;

    // How far ahead of the camera the square is centred, and the sun's distance back along its light.
    private const float Ahead = 20f;
    private const float SunDistance = 90f;
    private const float DepthRange = 200f;

    private const int GlTexture2D = 0x0DE1, GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601;
    private const int GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803, GlClampToBorder = 0x812D, GlTextureBorderColor = 0x1004;
    private const int GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D, GlCompareRefToTexture = 0x884E, GlLequal = 0x0203;

    private readonly uint framebuffer;
    private bool disposed;

    private ShadowMap(uint framebuffer, Texture2D depth)
    {
        this.framebuffer = framebuffer;
        Depth = depth;
        DepthShader = LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        DepthInstancedShader = LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        var inst = DepthInstancedShader;
        inst.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(inst, "instanceTransform");
        DepthMaterial = LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
        DepthInstancedMaterial = LoadMaterialDefault();
        DepthInstancedMaterial.Shader = DepthInstancedShader;
    }

    public Texture2D Depth { get; }

    public Shader DepthShader { get; }

    public Shader DepthInstancedShader { get; }

    public Material DepthMaterial;

    public Material DepthInstancedMaterial;

    /// <summary>World to the sun's clip space for this frame (raylib's matrix layout).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The sun's view (raylib's layout) and projection set by <see cref="Begin"/>.</summary>
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>Centre of this frame's square, world space.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>World distance of one texel: how far off a surface the lit shaders read the map.</summary>
    public static float TexelSize => 2f * HalfExtent / Size;

    /// <summary>
    /// The shadow map, or null where the driver cannot make one or draws on the CPU: a software rasterizer spends
    /// about a third of a derby frame on the map and its lookups (110 fps fall to 75 here), so the soft blobs
    /// under each object stand in for it there. Says which in <paramref name="log"/>.
    /// </summary>
    public static ShadowMap? Create(Action<string> log)
    {
        if (!GlCalls.Available)
        {
            log("Shadows from the sun: soft blobs (the OpenGL library offers no texture calls to this process)");
            return null;
        }
        var renderer = GlCalls.RendererName();
        if (IsSoftwareRasterizer(renderer))
        {
            log($"Shadows from the sun: soft blobs (the GL driver draws on the CPU: {renderer})");
            return null;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            log("Shadows from the sun: soft blobs (the driver made no framebuffer for the shadow map)");
            return null;
        }
        uint depthId = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (depthId == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (depthId != 0)
                Rlgl.UnloadTexture(depthId);
            Rlgl.UnloadFramebuffer(fbo);
            log("Shadows from the sun: soft blobs (the driver cannot draw into a depth texture)");
            return null;
        }
        // Compared, filtered and white (unshadowed) beyond the square's edge.
        GlCalls.BindTexture(GlTexture2D, depthId);
        GlCalls.TexParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        GlCalls.TexParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        GlCalls.TexParameteri(GlTexture2D, GlTextureWrapS, GlClampToBorder);
        GlCalls.TexParameteri(GlTexture2D, GlTextureWrapT, GlClampToBorder);
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        GlCalls.TexParameterfv(GlTexture2D, GlTextureBorderColor, white);
        GlCalls.TexParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        GlCalls.TexParameteri(GlTexture2D, GlTextureCompareFunc, GlLequal);
        GlCalls.BindTexture(GlTexture2D, 0);
        var depth = new Texture2D { Id = depthId, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        log($"Shadows from the sun: a {Size}x{Size} shadow map ({renderer})");
        return new ShadowMap(fbo, depth);
    }

    /// <summary>True for the GL renderer names of drivers that rasterize on the CPU.</summary>
    public static bool IsSoftwareRasterizer(string renderer)
    {
        foreach (var name in (ReadOnlySpan<string>)["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader", "Basic Render"])
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    /// <summary>Where the square goes for what a camera at <paramref name="eye"/> looking along <paramref name="forward"/> sees: on the ground ahead of it.</summary>
    public static Vector3 SquareCentre(Vector3 eye, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return new Vector3(eye.X, 0f, eye.Z) + flat * Ahead;
    }

    /// <summary>
    /// Places the square round <paramref name="target"/> (see <see cref="SquareCentre"/>), binds the map for
    /// drawing and clears it. Draw the casters with <see cref="DepthMaterial"/>, then <see cref="End"/>.
    /// </summary>
    public void Begin(Vector3 target, Vector3 lightDirection)
    {
        var d = Vector3.Normalize(lightDirection);
        // Snap the centre to whole texels across the sun's view, so edges stay put while the camera moves.
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, d));
        var top = Vector3.Cross(d, right);
        float texel = TexelSize;
        float x = MathF.Round(Vector3.Dot(target, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(target, top) / texel) * texel;
        float z = Vector3.Dot(target, d);
        Centre = right * x + top * y + d * z;
        View = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(Centre - d * SunDistance, Centre, top));
        Projection = Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 1f, DepthRange);
        ViewProjection = Raymath.MatrixMultiply(View, Projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
        // Both faces cast: some meshes are open (flat panels, the truck bed).
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Back to the screen's framebuffer and a <paramref name="width"/> x <paramref name="height"/> viewport.</summary>
    public void End(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether a sphere (world centre and radius) lies inside the square seen from the sun.</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        var v = Vector4.Transform(new Vector4(centre, 1f), Matrix4x4.Transpose(View));
        return MathF.Abs(v.X) <= HalfExtent + radius && MathF.Abs(v.Y) <= HalfExtent + radius;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        UnloadShader(DepthShader);
        UnloadShader(DepthInstancedShader);
        Rlgl.UnloadTexture(Depth.Id);
        Rlgl.UnloadFramebuffer(framebuffer);
    }

    /// <summary>The few OpenGL texture calls raylib does not wrap (compare mode, border colour).</summary>
    private static class GlCalls
    {
        private static readonly delegate* unmanaged<int, uint, void> bindTexture;
        private static readonly delegate* unmanaged<int, int, int, void> texParameteri;
        private static readonly delegate* unmanaged<int, int, float*, void> texParameterfv;
        private static readonly delegate* unmanaged<int, byte*> getString;

        static GlCalls()
        {
            nint b = GlLibrary.Export("glBindTexture"), i = GlLibrary.Export("glTexParameteri"), f = GlLibrary.Export("glTexParameterfv");
            if (b == 0 || i == 0 || f == 0)
                return;
            bindTexture = (delegate* unmanaged<int, uint, void>)b;
            texParameteri = (delegate* unmanaged<int, int, int, void>)i;
            texParameterfv = (delegate* unmanaged<int, int, float*, void>)f;
            getString = (delegate* unmanaged<int, byte*>)GlLibrary.Export("glGetString");
        }

        public static bool Available => bindTexture != null;

        /// <summary>The driver's GL_RENDERER string ("" if unknown).</summary>
        public static string RendererName()
        {
            const int GlRenderer = 0x1F01;
            var text = getString == null ? null : getString(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }

        public static void BindTexture(int target, uint id) => bindTexture(target, id);

        public static void TexParameteri(int target, int name, int value) => texParameteri(target, name, value);

        public static void TexParameterfv(int target, int name, float* value) => texParameterfv(target, name, value);
    }
}
