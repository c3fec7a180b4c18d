using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>One mode's description card; the pictures are art ids.</summary>
[Serializable]
public sealed class ModeDescription
{
    [JsonRequired]
    public string name = "";

    public string? ModeCard;

    public string? ModeName;

    /// <summary>The rows shown on the card.</summary>
    [JsonRequired]
    public List<Rewards> rewards = new();

    public string? Arenas;

    public string? Description;

    /// <summary>
    /// A copy with its own reward rows. The Whirlpool card rewrites a row in memory, and that change must
    /// end with the scene instead of leaking into the catalogue.
    /// </summary>
    public ModeDescription Clone()
    {
        var copy = (ModeDescription)MemberwiseClone();
        copy.rewards = new List<Rewards>(rewards.Count);
        foreach (var r in rewards)
            copy.rewards.Add(r.Clone());
        return copy;
    }
}
