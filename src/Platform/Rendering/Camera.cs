using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Looks along its object's +Z and draws the layers of <see cref="CullingMask"/>, to the screen or into
/// <see cref="TargetTexture"/>. Cameras draw in increasing <see cref="Depth"/>. Screen points are pixels with
/// the origin at the top-left, y down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal int RegistrySlot = -1;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in metres, for orthographic cameras (a radar's reach).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit per layer drawn; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// For a camera with a <see cref="TargetTexture"/>: redraw it only every this many frames (1 = every frame); in
    /// between the texture keeps its last picture. A radar at a third of the frame rate costs a third. At least 1.
    /// </summary>
    public int RenderInterval
    {
        get => renderInterval;
        set => renderInterval = Math.Max(1, value);
    }

    [SerializeField]
    private int renderInterval = 1;

    /// <summary>
    /// Part of the target drawn into, normalised 0–1 (x, y from the top-left, width, height); the whole target by
    /// default. The camera clears, draws and culls within it, and its screen-point maths map into it. A rectangle
    /// partly off the target is clipped to it; one not finite or wholly off it throws and the old one stays.
    /// </summary>
    public Rect Viewport
    {
        get => viewport;
        set => viewport = ViewRects.Checked(value, "A camera's viewport");
    }

    [SerializeField]
    private Rect viewport = ViewRects.Full;

    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera), or null.</summary>
    public static Camera? Main => RenderingModule.For(World.Current).MainCamera;

    /// <summary>Width over height of what this camera draws into.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 && r.Width > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Pixel rectangle of the viewport in the target (screen or texture), edges on whole pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetPixelSize();
            return ViewRects.ToPixels(viewport, w, h);
        }
    }

    /// <summary>True when the screen pixel (top-left origin) lies in this camera's viewport.</summary>
    public bool ViewportContains(Vector2 screen) => PixelRect.Contains(screen);

    /// <summary>
    /// Fills <paramref name="cameras"/> (cleared first) with the enabled cameras that draw to the screen, in
    /// increasing <see cref="Depth"/> (later ones draw on top). Main thread only.
    /// </summary>
    public static void GetScreenCameras(List<Camera> cameras) => RenderingModule.For(World.Current).GetScreenCameras(cameras);

    /// <summary>
    /// Where a world point shows: x and y in pixels of the target (top-left origin, y down), z the distance in
    /// front of the camera in metres (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, View().ViewMatrix);
        var r = PixelRect;
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * t * Aspect);
            ny = p.Y / (z * t);
        }
        return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Width, r.Y + (0.5f - ny * 0.5f) * r.Height, p.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin), in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = 1f - (screen.Y - r.Y) / r.Height * 2f;
        var world = View().World;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0);
            return (Vector3.Transform(local, world), Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world)));
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = new Vector3(nx * t * Aspect, ny * t, 1f);
        return (world.Translation, Vector3.Normalize(Vector3.TransformNormal(dir, world)));
    }

    internal CameraView View()
    {
        var t = Transform;
        var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        return new CameraView
        {
            World = world,
            FieldOfView = FieldOfView,
            NearClip = NearClip,
            FarClip = FarClip,
            Orthographic = Orthographic,
            OrthographicSize = OrthographicSize,
            ClearFlags = ClearFlags,
            BackgroundColor = BackgroundColor,
            CullingMask = CullingMask,
            Target = TargetTexture,
            RenderInterval = renderInterval,
            Viewport = viewport,
            Depth = Depth,
        };
    }

    private (float W, float H) TargetPixelSize()
    {
        if (TargetTexture is not null)
            return (TargetTexture.Width, TargetTexture.Height);
        var m = RenderingModule.For(World);
        return (m.ScreenWidth, m.ScreenHeight);
    }

    internal override void RunEnable() => RenderingModule.For(World).Cameras.Add(this);

    internal override void RunDisable() => RenderingModule.For(World).Cameras.Remove(this);

    internal override void RunDestroy() => RenderingModule.For(World).Cameras.Remove(this);
}
