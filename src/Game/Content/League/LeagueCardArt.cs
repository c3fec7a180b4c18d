using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.League;

/// <summary>
/// League and arena cards drawn from their catalogue art ids ("cards/league/samoa"): a framed card tinted for
/// the place, captioned with its name.
/// </summary>
public static class LeagueCardArt
{
    /// <summary>Name of the caption under a card image.</summary>
    public const string CaptionName = "Caption";

    private static readonly (string Key, Color Tint)[] Tints =
    [
        ("samoa", Color.FromHex(0x1FA38A)),
        ("alaska", Color.FromHex(0x3C7DD9)),
        ("arizona", Color.FromHex(0xD9772B)),
        ("snow_fierce", Color.FromHex(0x8FB8DE)),
    ];

    private static readonly Color Unknown = Color.FromHex(0x59606E);

    /// <summary>Shows <paramref name="artId"/> on <paramref name="card"/>; an unknown or missing id gets a neutral card.</summary>
    public static void Show(Image card, string? artId)
    {
        string key = Key(artId);
        var tint = Unknown;
        foreach (var (k, c) in Tints)
            if (k == key)
                tint = c;
        card.Color = tint;
        if (card.Transform.Find(CaptionName)?.GetComponent<Text>() is { } caption)
            caption.Value = key.Replace('_', ' ').ToUpperInvariant();
    }

    /// <summary>The last part of an art id: "cards/league/snow_fierce" is "snow_fierce".</summary>
    public static string Key(string? artId)
    {
        if (string.IsNullOrEmpty(artId))
            return "";
        int slash = artId.LastIndexOf('/');
        return slash < 0 ? artId : artId[(slash + 1)..];
    }
}
