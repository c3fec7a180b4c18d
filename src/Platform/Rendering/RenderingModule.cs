using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering.Backends;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Keeps the live renderers, cameras, lights and flares of a world and turns them into the frame's
/// <see cref="FrameDrawList"/> (3D part; the UI module adds the 2D part), then hands it to <see cref="Renderer"/>
/// at the end of the frame. Main thread only.
/// </summary>
public sealed class RenderingModule : WorldModule
{
    private readonly World world;
    private readonly DrawBuffers buffers = new();

    internal readonly RegisteredList<Renderer> Renderers = new(static r => r.RegistrySlot, static (r, i) => r.RegistrySlot = i);
    internal readonly RegisteredList<Camera> Cameras = new(static c => c.RegistrySlot, static (c, i) => c.RegistrySlot = i);
    internal readonly RegisteredList<Light> Lights = new(static l => l.RegistrySlot, static (l, i) => l.RegistrySlot = i);
    internal readonly RegisteredList<LensFlare> Flares = new(static f => f.RegistrySlot, static (f, i) => f.RegistrySlot = i);

    public RenderingModule(World world)
    {
        this.world = world;
        buffers.ScreenWidth = ScreenWidth;
        buffers.ScreenHeight = ScreenHeight;
    }

    /// <summary>Gets the world's module, adding one when the composition did not.</summary>
    public static RenderingModule For(World world) => world.GetModule<RenderingModule>() ?? world.AddModule(new RenderingModule(world));

    /// <summary>Builds before the UI module adds its commands.</summary>
    public override int Order => -100;

    public RenderSettings Settings { get; } = new();

    /// <summary>Share of the particles each system emits, 0–1 (the graphics quality's low setting halves them).</summary>
    public float ParticleDensity
    {
        get => particleDensity;
        set => particleDensity = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    private float particleDensity = 1f;

    /// <summary>Whether small props cast their soft shadows too (vehicles always do).</summary>
    public bool DetailShadows { get; set; } = true;

    /// <summary>Whether the sun casts shadows from the opaque meshes, where the renderer can draw them.</summary>
    public bool SunShadows { get; set; } = true;

    /// <summary>True when this frame's pictures get the sun's shadows: wanted, and the renderer draws them.</summary>
    public bool SunShadowsDrawn => SunShadows && Renderer.DrawsSunShadows;

    /// <summary>Draws each frame's list; the headless default draws nothing.</summary>
    public IRenderer Renderer { get; set; } = NullRenderer.Instance;

    /// <summary>Screen size in pixels; the window sets it on resize, headless tests choose it (default 1280x720).</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The list built this frame (or last frame, until the next build).</summary>
    public FrameDrawList DrawList => new(buffers);

    internal DrawBuffers Buffers => buffers;

    // Strips and points the enabled lines hold room for.
    private int lineStripRoom, linePointRoom;

    /// <summary>Changes the room the enabled lines keep in the draw buffers; made when a line is enabled or sized, never in a frame's drawing.</summary>
    internal void ReserveLineRoom(int strips, int points)
    {
        lineStripRoom += strips;
        linePointRoom += points;
        buffers.Lines.EnsureCapacity(lineStripRoom);
        buffers.LinePoints.EnsureCapacity(linePointRoom);
    }

    /// <summary>Randomness for visual effects only, apart from the game's seeded stream so effects never change game results.</summary>
    internal RandomSource EffectsRandom { get; } = new(0x5EEDF00D);

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
                if (first is null || c.Depth < first.Depth)
                    first = c;
            }
            return first;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the enabled cameras without a target texture, in increasing
    /// depth (stable). Main thread only.
    /// </summary>
    public void GetScreenCameras(List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c.TargetTexture is not null)
                continue;
            int j = into.Count;
            into.Add(c);
            while (j > 0 && into[j - 1].Depth > c.Depth)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        if (width == ScreenWidth && height == ScreenHeight)
            return;
        ScreenWidth = width;
        ScreenHeight = height;
        Renderer.Resize(width, height);
    }

    /// <summary>
    /// Whether each frame's 3D list (cameras, lighting, meshes, figures, flares) is built. Headless runs that nobody
    /// watches turn it off, so the scene costs nothing to draw and figures are not posed; the UI is still listed.
    /// </summary>
    public bool DrawsScene { get; set; } = true;

    /// <summary>
    /// Distance in metres from the nearest camera that may see a sphere at <paramref name="centre"/> (world metres)
    /// of <paramref name="radius"/>: positive infinity when it lies outside every camera's view or the scene is not
    /// drawn, 0 when the world has no camera (nothing to cull against). Conservative: a sphere near the edge counts
    /// as seen. Main thread only.
    /// </summary>
    public float ViewDistance(Vector3 centre, float radius)
    {
        if (!DrawsScene)
            return float.PositiveInfinity;
        if (Cameras.Count == 0)
            return 0f;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var t = c.Transform;
            var d = centre - t.Position;
            float distance = d.Length();
            if (distance - radius > c.FarClip || distance >= nearest)
                continue;
            if (!c.Orthographic && !InCone(c, t.Forward, d, distance, radius))
                continue;
            nearest = distance;
        }
        return nearest;
    }

    // The cone round the view's diagonal holds the whole frustum, so a sphere outside it is surely out of view.
    private static bool InCone(Camera c, Vector3 forward, Vector3 d, float distance, float radius)
    {
        if (distance <= radius)
            return true;
        float tanHalf = MathF.Tan(c.FieldOfView * (MathF.PI / 360f));
        float aspect = c.Aspect;
        float tanDiagonal = tanHalf * MathF.Sqrt(1f + aspect * aspect);
        float cosHalf = 1f / MathF.Sqrt(1f + tanDiagonal * tanDiagonal);
        float sinHalf = tanDiagonal * cosHalf;
        // Sphere against cone: the angle from the axis to the centre may exceed the cone's by asin(radius / distance).
        float along = Vector3.Dot(d, forward) / distance;
        float sinR = radius / distance;
        float cosR = MathF.Sqrt(MathF.Max(0f, 1f - sinR * sinR));
        // cos(angle) >= cos(half + r)  <=>  along >= cosHalf * cosR - sinHalf * sinR
        return along >= cosHalf * cosR - sinHalf * sinR;
    }

    public override void BuildFrame()
    {
        var b = buffers;
        b.ClearScene();
        b.Frame = world.Clock.FrameCount;
        b.ScreenWidth = ScreenWidth;
        b.ScreenHeight = ScreenHeight;
        if (!DrawsScene)
            return;
        b.Lighting = BuildLighting();
        for (int i = 0; i < Cameras.Count; i++)
            b.Cameras.Add(Cameras[i].View());
        b.ViewPoint = MainCamera is { } main ? main.Transform.Position : default;
        SortCamerasByDepth(b.Cameras.WritableSpan);
        for (int i = 0; i < Renderers.Count; i++)
            Renderers[i].AddDraws(b);
        for (int i = 0; i < Flares.Count; i++)
        {
            var f = Flares[i];
            b.Flares.Add(new FlareDraw(f.Transform.Position, f.Color, f.Brightness, f.GameObject.Layer));
        }
    }

    public override void EndOfFrame()
    {
        var list = DrawList;
        Renderer.Render(in list);
    }

    private LightingState BuildLighting()
    {
        Light? sun = null;
        for (int i = 0; i < Lights.Count; i++)
            if (sun is null || Lights[i].Intensity > sun.Intensity)
                sun = Lights[i];
        var s = Settings;
        return new LightingState
        {
            LightDirection = sun is null ? RenderSettings.DefaultLightDirection : Vector3.Normalize(sun.Transform.Forward),
            LightColor = sun is null ? Color.Black : sun.Color * sun.Intensity,
            Ambient = s.AmbientColor,
            SkyHorizon = s.SkyHorizon,
            SkyZenith = s.SkyZenith,
            Fog = s.Fog,
            FogColor = s.FogColor,
            FogStart = s.FogStart,
            FogEnd = s.FogEnd,
            Shadows = SunShadows && sun is not null,
        };
    }

    private static void SortCamerasByDepth(Span<CameraView> cams)
    {
        // Insertion sort: a handful of cameras, and stable for equal depths.
        for (int i = 1; i < cams.Length; i++)
        {
            var c = cams[i];
            int j = i - 1;
            while (j >= 0 && cams[j].Depth > c.Depth)
            {
                cams[j + 1] = cams[j];
                j--;
            }
            cams[j + 1] = c;
        }
    }
}
