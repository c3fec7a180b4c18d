using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.League;

/// <summary>League and arena cards: a framed card tinted for its place, captioned with the place's name.</summary>
public static class LeagueCardArt
{
    public const string CaptionName = "Caption";

    private static readonly (string Key, Color Tint)[] Tints =
    [
        ("samoa", Color.FromHex(0x1FA38A)),
        ("alaska", Color.FromHex(0x3C7DD9)),
        ("arizona", Color.FromHex(0xD9772B)),
        ("snow_fierce", Color.FromHex(0x8FB8DE)),
    ];

    /// <summary>A card of 240 × 72 at <paramref name="at"/> from <paramref name="anchor"/>, blank until it shows an art id.</summary>
    public static Image Build(Transform parent, string name, Vector2 anchor, Vector2 at)
    {
        var image = UiFactory.Image(parent, name, anchor, at, new Vector2(240, 72), UiArt.CardFrame, Color.White);
        var card = image.GameObject.AddComponent<ArtCard>();
        foreach (var (key, tint) in Tints)
        {
            card.keys.Add(key);
            card.tints.Add(tint);
        }
        card.unknown = Color.FromHex(0x59606E);
        card.caption = UiFactory.FillText(image.Transform, CaptionName, "", 28, Color.White);
        return image;
    }
}
