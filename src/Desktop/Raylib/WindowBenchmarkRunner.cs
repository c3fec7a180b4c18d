using System.Numerics;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Measures the showcase in the real window against a bare raylib loop, in one process and window: what a
/// hand-written raylib program draws for the same 3D picture. It clears and paints the sky gradient, draws every
/// mesh of the main camera with the same lit shader (one DrawMesh each), redraws the radar's top-down view of the
/// same meshes into a render texture as often as the showcase does and shows it in the corner. It has no game,
/// physics, UI, text, particles, lines or flares: those are what the ratio charges to the showcase. Needs a display.
/// </summary>
internal static class WindowBenchmarkRunner
{
    public sealed record Result(double ShowcaseMedianMs, double BareMedianMs, double AllocBytesPerFrame, int MeshDraws);

    public static Result Run(int warmupFrames = 120, int frames = 300)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The window benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-bench-").FullName;
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data, LogToConsole = false });
        using var window = RaylibWindow.Open(1280, 720, fullscreen: false, targetFps: 0);
        using var renderer = new RaylibRenderer();
        using var host = new DesktopHost(world, window, renderer, renderer);
        host.LoadFirstScene(GameScenes.ShowcaseName);
        var clock = new StopwatchTimeSource();
        for (int i = 0; i < warmupFrames; i++)
            host.StepFrame();
        var ours = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = clock.NowTicks;
            host.StepFrame();
            ours[i] = (clock.NowTicks - t0) / 10_000.0;
        }
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / (double)frames;
        var list = RenderingModule.For(world).DrawList;
        var cam = list.Cameras[^1];
        CameraView? radar = null;
        foreach (var c in list.Cameras)
            if (c.Target is not null)
                radar = c;
        var draws = list.Meshes.ToArray();
        var bare = Bare(draws, cam, radar, list.Lighting, warmupFrames / 2, frames);
        Directory.Delete(data, recursive: true);
        return new Result(Median(ours), Median(bare), alloc, draws.Length);
    }

    private static double[] Bare(MeshDraw[] draws, CameraView cam, CameraView? radar, LightingState light, int warmup, int frames)
    {
        using var gpu = new GpuResources();
        using var shader = new LitShader(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
        var meshes = new Raylib_cs.Mesh[draws.Length];
        var transforms = new Matrix4x4[draws.Length];
        var textures = new Raylib_cs.Texture2D[draws.Length];
        var tints = new Raylib_cs.Color[draws.Length];
        for (int i = 0; i < draws.Length; i++)
        {
            meshes[i] = gpu.Mesh(draws[i].Mesh, draws[i].SubMesh);
            transforms[i] = Matrix4x4.Transpose(draws[i].World);
            textures[i] = gpu.Texture(draws[i].Material.Texture);
            var c = draws[i].Material.Color.ToColor32();
            tints[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        }
        var projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, 1280 / 720.0, cam.NearClip, cam.FarClip);
        var view = Matrix4x4.Transpose(cam.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1));
        var sky = ToRl(light.SkyZenith);
        var horizon = ToRl(light.SkyHorizon);
        var target = radar is { Target: { } rt } ? LoadRenderTexture(rt.Width, rt.Height) : default;
        var clock = new StopwatchTimeSource();
        var times = new double[frames];
        for (int f = -warmup; f < frames; f++)
        {
            long t0 = clock.NowTicks;
            BeginDrawing();
            if (radar is { } r && f % r.RenderInterval == 0)
            {
                BeginTextureMode(target);
                ClearBackground(ToRl(r.BackgroundColor));
                float s = r.OrthographicSize;
                DrawMeshes(draws, meshes, transforms, textures, tints, shader, gpu, light, r,
                    Raymath.MatrixOrtho(-s, s, -s, s, r.NearClip, r.FarClip), Matrix4x4.Transpose(r.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1)));
                EndTextureMode();
            }
            ClearBackground(horizon);
            DrawRectangleGradientV(0, 0, 1280, 720, sky, horizon);
            DrawMeshes(draws, meshes, transforms, textures, tints, shader, gpu, light, cam, projection, view);
            if (radar is not null)
                DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(1064, 16, 200, 200), Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndDrawing();
            if (f >= 0)
                times[f] = (clock.NowTicks - t0) / 10_000.0;
        }
        if (radar is not null)
            UnloadRenderTexture(target);
        return times;
    }

    private static void DrawMeshes(MeshDraw[] draws, Raylib_cs.Mesh[] meshes, Matrix4x4[] transforms, Raylib_cs.Texture2D[] textures, Raylib_cs.Color[] tints,
        LitShader shader, GpuResources gpu, LightingState light, CameraView cam, Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        var savedP = Rlgl.GetMatrixProjection();
        var savedV = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        shader.SetFrame(light.LightDirection, new Vector3(light.LightColor.R, light.LightColor.G, light.LightColor.B),
            new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), cam.Position, Vector4.Zero, Vector3.Zero);
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!cam.SeesLayer(draws[i].Layer))
                continue;
            shader.SetMaterial(textures[i], tints[i], gpu.White, new Vector4(1, 1, 0, 0), Vector4.Zero, false);
            DrawMesh(meshes[i], shader.Material, transforms[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedP);
        Rlgl.SetMatrixModelView(savedV);
        Rlgl.DisableDepthTest();
    }

    private static Raylib_cs.Color ToRl(Platform.Rendering.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private static double Median(double[] values)
    {
        var v = (double[])values.Clone();
        Array.Sort(v);
        return v[v.Length / 2];
    }
}
