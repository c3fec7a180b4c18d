using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Menus;

/// <summary>On a Whirlpool level button: its click picks the Whirlpool and this level before the loading starts.</summary>
public class WhirlpoolLevelButton : Script
{
    /// <summary>The level number, from 1.</summary>
    public int levelno = 1;

    public void Pick() => WhirlpoolLevels.Select(levelno);
}
