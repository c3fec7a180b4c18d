/*
 * Paints the UI sprites in memory from simple shapes and serves them by name. The first read of a
 * sprite property or of the whole dictionary runs the painting, and later reads look up the
 * finished result. Each shape gets its own canvas, is added to one atlas builder under a string
 * key, and the build at the end turns them into the dictionary that the properties index. The
 * warm-up can trigger this from a pool thread, so the painting must not touch the world or other
 * main-thread state.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Art;

/// <summary>
/// The game's UI sprites, painted once per process into one atlas: white shapes to tint (panels, buttons,
/// icons) and a few coloured ones (coin). Sliced sprites keep their rounded corners at any size.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// The default lazy mode lets one thread paint while others wait, and it keeps an exception: if
    /// painting fails, each later read throws the same one instead of trying again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> Atlas = new(Paint);

    /// <summary>
    /// The keys here must match those given to the builder in Paint; the compiler can't check them,
    /// so a mismatch shows only when the property is read.
    /// </summary>
    public static Sprite Panel => Atlas.Value["panel"];
    public static Sprite Button => Atlas.Value["button"];
    public static Sprite CardFrame => Atlas.Value["card"];

    /// <summary>A rounded frame with a clear inside: the options of a choice that are not chosen.</summary>
    public static Sprite Outline => Atlas.Value["outline"];
    public static Sprite Pill => Atlas.Value["pill"];
    public static Sprite Circle => Atlas.Value["circle"];
    public static Sprite Ring => Atlas.Value["ring"];
    public static Sprite Padlock => Atlas.Value["padlock"];
    public static Sprite Tick => Atlas.Value["tick"];
    public static Sprite Cross => Atlas.Value["cross"];
    public static Sprite Coin => Atlas.Value["coin"];
    public static Sprite Star => Atlas.Value["star"];
    public static Sprite Arrow => Atlas.Value["arrow"];
    public static Sprite Play => Atlas.Value["play"];
    public static Sprite Blip => Atlas.Value["blip"];

    /// <summary>Every sprite by name.</summary>
    public static IReadOnlyDictionary<string, Sprite> All => Atlas.Value;

    private static IReadOnlyDictionary<string, Sprite> Paint()
    {
        var b = new SpriteAtlasBuilder();
        var white = Color.White;

        var panel = new SpriteCanvas(64, 64);
        panel.RoundedRect(new Rect(0, 0, 64, 64), 18, white);
        // The border of 22 exceeds the corner radius of 18, so the curve stays out of the part
        // that stretches. Keep it larger when changing a radius.
        b.Add("panel", panel, new Vector4(22, 22, 22, 22));

        // A bevelled button: light top, darker lip at the bottom, so one tint reads as a raised key.
        var button = new SpriteCanvas(64, 64);
        // Order matters: this dark shape reaches y = 64 and the face drawn over it ends at y = 56,
        // which leaves 8 px showing as the lip.
        button.RoundedRect(new Rect(0, 2, 64, 62), 16, new Color(0.62f, 0.62f, 0.62f), new Color(0.5f, 0.5f, 0.5f));
        button.RoundedRect(new Rect(0, 0, 64, 56), 16, white, new Color(0.84f, 0.84f, 0.84f));
        button.RoundedRect(new Rect(4, 3, 56, 14), 7, new Color(1f, 1f, 1f, 0.35f));
        b.Add("button", button, new Vector4(20, 22, 20, 20));

        var outline = new SpriteCanvas(64, 64);
        outline.RoundedRectOutline(new Rect(1, 1, 62, 62), 15, 3, white);
        b.Add("outline", outline, new Vector4(20, 20, 20, 20));

        var card = new SpriteCanvas(96, 96);
        card.RoundedRect(new Rect(0, 0, 96, 96), 20, new Color(0.15f, 0.15f, 0.18f, 0.92f));
        card.RoundedRectOutline(new Rect(0, 0, 96, 96), 20, 6, white);
        card.RoundedRectOutline(new Rect(7, 7, 82, 82), 14, 2, new Color(1f, 1f, 1f, 0.35f));
        b.Add("card", card, new Vector4(30, 30, 30, 30));

        var pill = new SpriteCanvas(64, 32);
        // A radius of 16 is half the height of 32, so both ends are full half-circles.
        pill.RoundedRect(new Rect(0, 0, 64, 32), 16, white);
        b.Add("pill", pill, new Vector4(16, 15, 16, 15));

        var circle = new SpriteCanvas(128, 128);
        circle.Circle(new Vector2(64, 64), 63, white);
        b.Add("circle", circle);

        var ring = new SpriteCanvas(128, 128);
        ring.Ring(new Vector2(64, 64), 56, 14, white);
        b.Add("ring", ring);

        var padlock = new SpriteCanvas(64, 64);
        padlock.Ring(new Vector2(32, 26), 13, 7, white);
        // Painted after the ring so the body hides its lower half and only the arch shows above y
        // = 27.
        padlock.RoundedRect(new Rect(10, 27, 44, 33), 7, white);
        // The keyhole is black because a multiplying tint leaves black unchanged, so it stays dark
        // on a coloured lock.
        padlock.Circle(new Vector2(32, 41), 5, new Color(0, 0, 0, 0.55f));
        padlock.Line(new Vector2(32, 42), new Vector2(32, 51), 4, new Color(0, 0, 0, 0.55f));
        b.Add("padlock", padlock);

        var tick = new SpriteCanvas(64, 64);
        tick.Line(new Vector2(12, 34), new Vector2(26, 48), 10, white);
        tick.Line(new Vector2(26, 48), new Vector2(52, 16), 10, white);
        b.Add("tick", tick);

        var cross = new SpriteCanvas(64, 64);
        cross.Line(new Vector2(15, 15), new Vector2(49, 49), 10, white);
        cross.Line(new Vector2(49, 15), new Vector2(15, 49), 10, white);
        b.Add("cross", cross);

        var coin = new SpriteCanvas(64, 64);
        // The dark disc reaches y = 33 + 30 = 63 and the bright one y = 31 + 29 = 60, so the rim
        // is thickest at the bottom.
        coin.Circle(new Vector2(32, 33), 30, Color.FromHex(0xB8860B));
        coin.Circle(new Vector2(32, 31), 29, Color.FromHex(0xFFC933));
        coin.Ring(new Vector2(32, 31), 22, 3, Color.FromHex(0xE0A21A));
        coin.Polygon(StarPoints(new Vector2(32, 31), 14, 6), Color.FromHex(0xFFF1A8));
        b.Add("coin", coin);

        var star = new SpriteCanvas(64, 64);
        // The centre sits below the middle because the lower tips reach only 30 × cos 36° ≈ 24 px
        // down: the star spans about y = 4 to 58.
        star.Polygon(StarPoints(new Vector2(32, 34), 30, 12.5f), white);
        b.Add("star", star);

        var arrow = new SpriteCanvas(64, 64);
        arrow.Polygon([new(8, 24), new(34, 24), new(34, 10), new(58, 32), new(34, 54), new(34, 40), new(8, 40)], white);
        b.Add("arrow", arrow);

        var play = new SpriteCanvas(64, 64);
        play.Polygon([new(18, 10), new(54, 32), new(18, 54)], white);
        b.Add("play", play);

        var blip = new SpriteCanvas(32, 32);
        blip.Circle(new Vector2(16, 16), 15, new Color(1, 1, 1, 0.35f));
        blip.Circle(new Vector2(16, 16), 9, white);
        b.Add("blip", blip);

        return b.Build(512);
    }

    private static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and steps 36° clockwise on screen. For the
            // star icon, i = 0 gives (32, 4) and i = 1, on the inner radius, about (39.3, 23.9).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
