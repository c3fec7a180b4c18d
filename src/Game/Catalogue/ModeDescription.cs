using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>One mode's description card; the pictures are art ids.</summary>
[Serializable]
public sealed class ModeDescription
{
    /// <summary>The mode's name in the catalogue; the code knows the mode by it.</summary>
    [JsonRequired]
    public string name = "";

    /// <summary>What the screens call the mode, when it differs from <see cref="name"/>.</summary>
    public string? displayName;

    /// <summary>The name the mode's card and title show.</summary>
    [JsonIgnore]
    public string DisplayName => string.IsNullOrWhiteSpace(displayName) ? name : displayName;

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
