using System.Text.Json.Serialization;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Catalogue;

/// <summary>One reward row: its kind and the coins it pays.</summary>
[Serializable]
public sealed class Rewards
{
    [JsonRequired]
    public Utility.RewardList rewardName;

    /// <summary>Coins.</summary>
    [JsonRequired]
    public int reward;

    public Rewards()
    {
    }

    public Rewards(Utility.RewardList rewardName, int reward)
    {
        this.rewardName = rewardName;
        this.reward = reward;
    }

    public Rewards Clone() => new(rewardName, reward);
}
