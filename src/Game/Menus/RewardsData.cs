using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>One reward row of a mode card.</summary>
public class RewardsData : Script
{
    public Text? reward;
    public Text? rewardName;
    public Text? Count;
}
