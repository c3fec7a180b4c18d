using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Rendering.Backends;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Draws the frame's list in the open raylib window: each camera's lit 3D pass in its viewport (sky, meshes with
/// instancing for repeated props, particles, line strips), lens flares, the UI, then overlays; and writes screenshots.
/// Create after the window is open; main thread only.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderer, IScreenshotSink, IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly FontAtlases fonts = new();
    private readonly UiBatch ui = new();
    private readonly UiBatch effects = new();
    // Made on first use: one draw at a time or instanced (1), flat or mapped emission (2), with the sun's shadows (4).
    private readonly LitShader?[] litShaders = new LitShader?[8];
    private ShadowMap? shadowMap;
    private bool shadowMapFailed;
    private readonly FramePresenter presenter = new();
    private readonly Raylib_cs.Texture2D dot;
    private string? pendingScreenshot;

    public RaylibRenderer()
    {
        var img = GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(dot, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Receives one line per screenshot written or failed.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Where failures (a screenshot that cannot be written) are reported; <see cref="Log"/> when null.</summary>
    public Action<string>? LogError { get; set; }

    /// <summary>
    /// Whether the sun's shadows come from a shadow map; decided with the window open (a software rasterizer gets
    /// the soft blobs instead, see <see cref="ShadowMap.Create"/>).
    /// </summary>
    public bool DrawsSunShadows => EnsureShadowMap();

    /// <summary>Draw calls issued in the last frame (meshes and instanced batches), for the benchmark.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Meshes (one sub-mesh at one place) the last frame drew in its 3D passes, shadows left out, for the benchmark.</summary>
    public int LastMeshesDrawn { get; private set; }

    /// <summary>Triangles of <see cref="LastMeshesDrawn"/>, for the benchmark.</summary>
    public int LastTrianglesDrawn { get; private set; }

    /// <summary>Particles the last frame drew, for the benchmark.</summary>
    public int LastParticlesDrawn { get; private set; }

    /// <summary>Draw calls of the last frame's UI and overlays, for the benchmark.</summary>
    public int LastScreenDraws => ui.LastDraws;

    /// <summary>Seconds the last frame waited, before drawing, for the previous picture to be shown (a software rasterizer finishing it), for the benchmark.</summary>
    public double LastPresentWaitSeconds { get; private set; }

    /// <summary>Seconds the last frame took to hand its drawing to the driver, the wait left out, for the benchmark.</summary>
    public double LastSubmitSeconds { get; private set; }

    public void Render(in FrameDrawList frame)
    {
        double start = GetTime();
        presenter.BeginFrame();
        double shown = GetTime();
        LastPresentWaitSeconds = shown - start;
        BeginDrawing();
        LastDrawCalls = 0;
        LastMeshesDrawn = 0;
        LastTrianglesDrawn = 0;
        LastParticlesDrawn = 0;
        int w = GetScreenWidth(), h = GetScreenHeight();
        // Screen the views leave uncovered (none, or only part of it) starts black; views side by side that clear
        // alike are cleared in one go, which a software rasterizer does far faster than one clear per rectangle.
        screenClearedOnce = false;
        bool backdrop = false;
        if (!ViewsCoverScreen(frame.Cameras))
        {
            // With no view on the screen at all, a UI that begins with one opaque colour over the whole window is
            // that clear: the first frame then compiles no UI drawing in the software driver.
            var fill = default(Color32);
            backdrop = !HasScreenView(frame.Cameras) && ScreenBackdrop.Find(frame.Ui, frame.ScreenVertices, w, h, out fill);
            ClearBackground(backdrop ? new Raylib_cs.Color(fill.R, fill.G, fill.B, fill.A) : new Raylib_cs.Color(0, 0, 0, 255));
        }
        else if (SharedClear(frame, out var clearColor))
        {
            ClearBackground(clearColor);
            screenClearedOnce = true;
        }
        DrawSharedShadows(frame, w, h);
        foreach (ref readonly var cam in frame.Cameras)
        {
            if (cam.Target is { } rt)
            {
                var target = gpu.Target(rt, out bool created);
                // A slow secondary view keeps last frame's picture between its redraws.
                if (!created && cam.RenderInterval > 1 && frame.Frame % cam.RenderInterval != 0)
                    continue;
                BeginTextureMode(target);
                DrawCamera(frame, cam, rt.Width, rt.Height);
                EndTextureMode();
            }
            else
            {
                DrawCamera(frame, cam, w, h);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawFlares(frame, w, h);
        DrawScreen(frame, h, skipBackdrop: backdrop);
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            WriteScreenshot(path);
        }
        presenter.EndFrame();
        Rlgl.EnableBackfaceCulling();
        gpu.EndFrame();
        LastSubmitSeconds = GetTime() - shown;
    }

    public void Resize(int width, int height)
    {
    }

    public bool Capture(string path)
    {
        pendingScreenshot = path;
        return true;
    }

    private void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            if (WritePng(img, path))
                Log?.Invoke($"Screenshot written to {path} ({img.Width}x{img.Height})");
            else
                (LogError ?? Log)?.Invoke($"Screenshot could not be written to {path}: the image could not be encoded");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (LogError ?? Log)?.Invoke($"Screenshot could not be written to {path} ({e.Message}); the game goes on");
        }
        finally
        {
            UnloadImage(img);
        }
    }

    private static Raylib_cs.Color ToRl(Platform.Rendering.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private static Raylib_cs.Color ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 Rgb(Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        gpu.Dispose();
        fonts.Dispose();
        ui.Dispose();
        effects.Dispose();
        foreach (var s in litShaders)
            s?.Dispose();
        shadowMap?.Dispose();
        UnloadTexture(dot);
    }
}
