using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Radar;

/// <summary>
/// The on-screen radar: a square anchored to a screen corner with a blip for every tagged object in range,
/// a heading indicator and a spinning sweep, drawn over the UI. Authored sizes are for a 960 x 640 screen and
/// are scaled once at start. Disabling the component (the rear view does) or clearing <see cref="Show"/> hides it.
/// </summary>
public partial class RadarSystem : Script
{
    public const float ReferenceWidth = 960f;
    public const float ReferenceHeight = 640f;

    /// <summary>Top-left corner of the radar square, screen pixels; placed every frame.</summary>
    public Vector2 inposition;

    /// <summary>Side of the square in pixels on a 960-wide screen.</summary>
    public float Size = 400f;

    /// <summary>Detection range in radar pixels (world units = Distance × Scale).</summary>
    public float Distance = 100f;

    /// <summary>Blip image for each entry of <see cref="EnemyTag"/>, same index.</summary>
    public List<Sprite> Navtexture = new();

    public List<string> EnemyTag = new();

    public Sprite? NavCompass;

    public Sprite? radarRotate;

    public Sprite? NavBG;

    public Vector2 PositionOffset;

    public AlignmentOfRadar PositionAlignment = AlignmentOfRadar.None;

    /// <summary>World units per radar pixel.</summary>
    public float Scale = 1f;

    public float ScaleIndicator = 1f;

    /// <summary>Heading up (the map turns with the vehicle) instead of a fixed map with north up.</summary>
    public bool MapRotation;

    /// <summary>The radar's centre; the radar's own object when not set.</summary>
    public GameObject? Player;

    public bool Show = true;

    /// <summary>The part of the screen the radar is anchored in (normalised, y down): a player's view on a split screen.</summary>
    public Rect View = new(0f, 0f, 1f, 1f);

    public Color ColorMult = Color.White;

    /// <summary>Tagged objects with this name get <see cref="MarkedTexture"/> instead of their tag's blip (the called chase car).</summary>
    public string? MarkedName;

    public Sprite? MarkedTexture;

    /// <summary>World points of the way to go, drawn under the blips with <see cref="RouteTexture"/> while in range.</summary>
    public List<Vector3> Route = new();

    public Sprite? RouteTexture;

    // Objects found by tag, refilled for each tag while drawing.
    private readonly List<GameObject> found = new();
    private bool placed;

    /// <summary>Sweep angle in degrees, shared by every radar of the running game; each drawing pass of a radar adds one.</summary>
    public static int rotationAngle
    {
        get => Sweep(World.Current).Angle;
        set => Sweep(World.Current).Angle = value;
    }

    /// <summary>Centre of the radar square, screen pixels.</summary>
    public Vector2 Centre => inposition + new Vector2(Size / 2f, Size / 2f);

    protected override void Start()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        Size = Size * w / ReferenceWidth;
        Scale = Scale * ReferenceWidth / w;
        PositionOffset = new Vector2(PositionOffset.X * w / ReferenceWidth, PositionOffset.Y * h / ReferenceHeight);
    }

    protected override void Update()
    {
        if (!EngineObject.IsAlive(Player))
            Player = GameObject;
        if (Scale <= 0f)
            Scale = 1f;
        float w = Screen.Width * View.Width, h = Screen.Height * View.Height;
        inposition = new Vector2(Screen.Width * View.X, Screen.Height * View.Y) + Place((int)w, (int)h);
        placed = true;
    }

    /// <summary>Screen position of a world position on the radar: +x right, world +z up, height ignored; (0, 0) without a centre object.</summary>
    public Vector2 ConvertToNavPosition(Vector3 world)
    {
        if (!EngineObject.IsAlive(Player))
            return Vector2.Zero;
        var p = Player!.Transform.Position;
        var c = Centre;
        return new Vector2(c.X + (world.X - p.X) / Scale, c.Y - (world.Z - p.Z) / Scale);
    }

    private Vector2 Place(int w, int h)
    {
        switch (PositionAlignment)
        {
            case AlignmentOfRadar.LeftTop:
                return PositionOffset;
            case AlignmentOfRadar.RightTop:
                return new Vector2(w - Size + PositionOffset.X, PositionOffset.Y);
            case AlignmentOfRadar.LeftBot:
                return new Vector2(PositionOffset.X, h - Size + PositionOffset.Y);
            case AlignmentOfRadar.RightBot:
                return new Vector2(w - Size + PositionOffset.X, h - Size + PositionOffset.Y);
            case AlignmentOfRadar.MiddleTop:
                return new Vector2(w / 2 - Size / 2f + PositionOffset.X, Size + PositionOffset.Y);
            case AlignmentOfRadar.MiddleBot:
                return new Vector2(w / 2 - Size / 2f + PositionOffset.X, h - Size + PositionOffset.Y);
            default:
                // Unanchored radars sit at a fixed spot on the left; any authored offset gives way to it.
                PositionOffset = new Vector2(w / ReferenceWidth * 8.5f, h / ReferenceHeight * 221.4f);
                return PositionOffset;
        }
    }

    private static RadarSweep Sweep(World world)
    {
        var s = world.GetService<RadarSweep>();
        if (s is null)
        {
            s = new RadarSweep();
            world.SetService(s);
        }
        return s;
    }
}
