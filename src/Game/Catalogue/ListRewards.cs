using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>The reward rows of one league round.</summary>
[Serializable]
public struct ListRewards
{
    [JsonRequired]
    public Rewards[] rewards;

    public ListRewards()
    {
        rewards = [];
    }

    public ListRewards(Rewards[] rewards)
    {
        this.rewards = rewards;
    }
}
