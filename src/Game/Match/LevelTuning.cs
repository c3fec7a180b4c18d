using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>A derby level's difficulty, handed over when the level object is enabled: how hard opponents hit the player, how much they take (and how much more from a ram the player drives in) and how fast they go.</summary>
public class LevelTuning : Script
{
    public float damageRatio = 1f;
    public float opponentHealthScale = 1f;
    public float opponentSpeedScale = 1f;
    public float playerRamBonus = 1f;
    public GameManagerATV? referee;
    public VehicleMenu? menu;

    protected override void OnEnable()
    {
        if ((referee ?? GameManagerATV.Live) is { } gm)
        {
            gm._f_EnemyToPlayerHealthDecreaseRatio = damageRatio;
            gm._f_PlayerRamBonus = playerRamBonus;
        }
        if (menu is not null)
        {
            menu.enemyHealthScale = opponentHealthScale;
            menu.enemySpeedScale = opponentSpeedScale;
        }
    }
}
