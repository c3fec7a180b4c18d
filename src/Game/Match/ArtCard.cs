using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// A card that shows a catalogue picture by its art id ("cards/league/samoa"): the card is tinted with the colour
/// authored for the id's last part and captioned with its name. Ids it does not know get <see cref="unknown"/>.
/// </summary>
public class ArtCard : Script
{
    /// <summary>Last parts of the art ids this card knows, with <see cref="tints"/> at the same index.</summary>
    public List<string> keys = new();

    public List<Color> tints = new();
    public Color unknown = Color.Gray;
    public Text? caption;

    /// <summary>The id last shown.</summary>
    public string? shown;

    public void Show(string? artId)
    {
        shown = artId;
        string key = Key(artId);
        var tint = unknown;
        for (int i = 0; i < keys.Count && i < tints.Count; i++)
            if (keys[i] == key)
                tint = tints[i];
        if (GetComponent<Image>() is { } image)
            image.Color = tint;
        if (caption is not null)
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
