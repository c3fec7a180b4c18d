/*
 * Draws gradient cards with a white icon in code and packs them into one sprite atlas. The first
 * call to Find or Promo runs Paint, which draws an entry with Card for each row of Cards and two
 * for each promotion; later calls only look up keys. Burst supplies the star outlines for two of
 * the icons.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Menu;

/// <summary>
/// The menu's pictures, painted once per process: the mode and league cards the catalogue names, arena thumbnails
/// and the cross-promotion tiles.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Static fields are set from top to bottom, so Cards is still null at this point; Paint can
    /// read it only because Lazy puts the call off until Value is first used.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> Atlas = new(Paint);

    /// <summary>The picture the catalogue calls <paramref name="name"/> ("cards/mode/drag_racing", …), or null.</summary>
    public static Sprite? Find(string name)
    {
        var all = Atlas.Value;
        if (all.TryGetValue(name, out var exact))
            return exact;
        // Title, description and arena pictures share their mode's card.
        string key = name[(name.LastIndexOf('/') + 1)..];
        // "x/samoa" is cut to "samoa", which has no mode card and so gets cards/league/samoa. A
        // name without a slash is tried whole, since LastIndexOf gives -1. Keys under "arenas/"
        // match only exactly.
        return all.TryGetValue("cards/mode/" + key, out var card) ? card
            : all.TryGetValue("cards/league/" + key, out var league) ? league
            : null;
    }

    /// <summary>
    /// The game is an index into MenuSettings.Promotions and the variant is 0 or 1; any other pair
    /// throws, where Find would return null.
    /// </summary>
    public static Sprite Promo(int game, int variant) => Atlas.Value[$"promo/{game}/{variant}"];

    private static readonly (string Key, uint Top, uint Bottom, int Icon)[] Cards =
    [
        ("cards/mode/death_fighter", 0xE2533B, 0x7A1E12, 0),
        ("cards/mode/arcade", 0x9B59B6, 0x4A235A, 1),
        ("cards/mode/championship", 0xF1B82D, 0x8A5A00, 1),
        ("cards/mode/drag_racing", 0x2D9CDB, 0x0B3C5D, 2),
        ("cards/mode/whirlpool", 0x27AE60, 0x0E4D2A, 3),
        ("arenas/derby", 0xC98B4A, 0x5E3B1A, 0),
        ("arenas/drag_strip", 0x6F7A86, 0x2A3038, 2),
        ("arenas/samoa", 0x3FB8AF, 0x14524D, 1),
        ("cards/league/samoa", 0x3FB8AF, 0x14524D, 1),
        ("cards/league/alaska", 0xA9CCE3, 0x34607A, 1),
        ("cards/league/arizona", 0xE67E22, 0x7A3B06, 1),
        ("cards/league/snow_fierce", 0xD6EAF8, 0x5D7C93, 1),
    ];

    private static IReadOnlyDictionary<string, Sprite> Paint()
    {
        var b = new SpriteAtlasBuilder();
        foreach (var (key, top, bottom, icon) in Cards)
            b.Add(key, Card(Color.FromHex(top), Color.FromHex(bottom), icon), new Vector4(0, 0, 0, 0));
        for (int g = 0; g < MenuSettings.Promotions.Length; g++)
        {
            var p = MenuSettings.Promotions[g];
            // The second variant swaps the colours and moves the icon on by two, so a game's two
            // pictures differ: game 2 gets icon 2, then (2 + 2) % 4 = 0.
            b.Add($"promo/{g}/0", Card(Color.FromHex(p.ColorA), Color.FromHex(p.ColorB), g % 4));
            b.Add($"promo/{g}/1", Card(Color.FromHex(p.ColorB), Color.FromHex(p.ColorA), (g + 2) % 4));
        }
        return b.Build(1024, "MenuAtlas");
    }

    private static SpriteCanvas Card(Color top, Color bottom, int icon)
    {
        var c = new SpriteCanvas(160, 112);
        c.RoundedRect(new Rect(0, 0, 160, 112), 16, top, bottom);
        c.RoundedRectOutline(new Rect(3, 3, 154, 106), 13, 3, new Color(1f, 1f, 1f, 0.45f));
        var ink = new Color(1f, 1f, 1f, 0.85f);
        var centre = new Vector2(80, 56);
        switch (icon)
        {
            case 0: // a burst: the derby's crash
                c.Polygon(Burst(centre, 40, 18, 8), ink);
                break;
            case 1: // a trophy star
                c.Polygon(Burst(centre, 38, 16, 5), ink);
                break;
            case 2: // a chequered strip with an arrow
                // The last square starts at x = 120 and ends at 132, level with the arrow's tip.
                for (int i = 0; i < 6; i++)
                    c.RoundedRect(new Rect(20 + i * 20, (i % 2) * 12 + 20, 12, 12), 2, ink);
                c.Polygon([new(30, 60), new(100, 60), new(100, 46), new(132, 70), new(100, 94), new(100, 80), new(30, 80)], ink);
                break;
            default: // a whirl
                c.Ring(centre, 36, 8, ink);
                c.Ring(centre, 18, 6, ink);
                break;
        }
        return c;
    }

    private static Vector2[] Burst(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Vertices lie π / points apart, starting at -90 degrees, and alternate between the
            // two radii. Five points give 10 vertices 36 degrees apart, the first at (80, 56 - 38)
            // = (80, 18) on the card.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
