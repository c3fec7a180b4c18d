using Derbyfield.Game.Match;

namespace Derbyfield.Bench.Match;

/// <summary>Puts a derby level 10 under load: every spawner called at once and nobody wrecked, so 12 opponents stay alive.</summary>
public static class DerbyField
{
    public const int Level = 10;
    public const int Opponents = 12;

    /// <summary>True once the player (both players on a split screen) is on the field and all opponents have arrived.</summary>
    public static bool Full()
    {
        var referee = GameManagerATV._GM_ATV;
        if (referee?._PlayerCar is null || referee._levDes is null)
            return false;
        if (referee.Opponents.Count < Opponents)
        {
            referee._levDes.AddEventsFromGM();
            return false;
        }
        // Nobody is wrecked while measured: the load stays 12 opponents.
        referee._playerHealth!._f_CurrentHealth = 1e9f;
        if (referee._secondHealth is { } second)
            second._f_CurrentHealth = 1e9f;
        foreach (var o in referee.Opponents)
            o._f_CurrentHealth = 1e9f;
        return true;
    }
}
