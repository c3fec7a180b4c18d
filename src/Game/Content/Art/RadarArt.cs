using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Art;

/// <summary>
/// The radar's sprites, painted once per process into their own atlas: the round screen, the sweep wedge, the
/// heading arrow and the red opponent blip. Coloured already: the radar tints them all with one colour.
/// </summary>
public static class RadarArt
{
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> Atlas = new(Paint);

    public static Sprite Background => Atlas.Value["radar_bg"];
    public static Sprite Sweep => Atlas.Value["radar_sweep"];
    public static Sprite Compass => Atlas.Value["radar_compass"];
    public static Sprite EnemyBlip => Atlas.Value["radar_blip"];
    public static Sprite ChaserBlip => Atlas.Value["radar_chaser"];
    public static Sprite RouteDot => Atlas.Value["radar_route"];

    private const int ScreenSize = 256;
    private const float Rim = 124f;

    private static readonly Color Glow = new(0.45f, 1f, 0.6f);

    private static IReadOnlyDictionary<string, Sprite> Paint()
    {
        var b = new SpriteAtlasBuilder();
        var c = new Vector2(ScreenSize / 2f);

        var bg = new SpriteCanvas(ScreenSize, ScreenSize);
        bg.Circle(c, Rim, new Color(0.02f, 0.07f, 0.05f, 0.78f));
        bg.Ring(c, Rim * 2f / 3f, 1.5f, Glow.WithAlpha(0.28f));
        bg.Ring(c, Rim / 3f, 1.5f, Glow.WithAlpha(0.28f));
        bg.Line(new Vector2(c.X, c.Y - Rim + 4), new Vector2(c.X, c.Y + Rim - 4), 1.5f, Glow.WithAlpha(0.22f));
        bg.Line(new Vector2(c.X - Rim + 4, c.Y), new Vector2(c.X + Rim - 4, c.Y), 1.5f, Glow.WithAlpha(0.22f));
        bg.Ring(c, Rim - 2.5f, 5f, new Color(0.8f, 0.9f, 0.85f, 0.85f));
        b.Add("radar_bg", bg);

        b.Add("radar_sweep", SweepWedge(c));

        // Points up: on a heading-up radar it stays put, on a fixed map it turns with the vehicle.
        var compass = new SpriteCanvas(24, 24);
        compass.Polygon([new(12, 2), new(21, 21), new(12, 16), new(3, 21)], new Color(0.9f, 1f, 0.92f));
        b.Add("radar_compass", compass);

        var blip = new SpriteCanvas(16, 16);
        blip.Circle(new Vector2(8, 8), 7.5f, new Color(1f, 0.15f, 0.1f, 0.35f));
        blip.Circle(new Vector2(8, 8), 4.5f, new Color(1f, 0.2f, 0.15f));
        b.Add("radar_blip", blip);

        // The called chase car: a white ring round a dark centre, unlike any opponent.
        var chaser = new SpriteCanvas(20, 20);
        chaser.Circle(new Vector2(10, 10), 9.5f, new Color(1f, 1f, 1f, 0.95f));
        chaser.Circle(new Vector2(10, 10), 5.5f, new Color(0.1f, 0.1f, 0.12f));
        b.Add("radar_chaser", chaser);

        var route = new SpriteCanvas(8, 8);
        route.Circle(new Vector2(4, 4), 3.5f, new Color(1f, 0.85f, 0.3f, 0.85f));
        b.Add("radar_route", route);

        return b.Build(512, "RadarAtlas");
    }

    // A fading trail behind a bright leading edge that points up; the radar turns it clockwise.
    private static SpriteCanvas SweepWedge(Vector2 c)
    {
        const float trail = MathF.PI / 3f;
        const float lead = -MathF.PI / 2f;
        var wedge = new SpriteCanvas(ScreenSize, ScreenSize);
        wedge.Paint(
            p => Vector2.Distance(p, c) - (Rim - 5f) + (Behind(p - c, lead) <= trail ? 0f : 1000f),
            p => Glow.WithAlpha(0.4f * MathF.Pow(1f - Behind(p - c, lead) / trail, 2f)));
        wedge.Line(c, c + new Vector2(0, -(Rim - 5f)), 2f, Glow.WithAlpha(0.8f));
        return wedge;
    }

    // How far (radians) a direction lies anticlockwise on screen from the leading edge.
    private static float Behind(Vector2 d, float lead)
    {
        float a = lead - MathF.Atan2(d.Y, d.X);
        while (a < 0f)
            a += 2f * MathF.PI;
        return a;
    }
}
