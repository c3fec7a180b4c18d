using Derbyfield.Game.Rules;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Menus;

/// <summary>
/// What the Whirlpool card's level buttons do: a level is open up to the stored "unlockedWPlevels", and picking one
/// records the mode and the level for the arena, which the loading sequence then loads by its build index.
/// </summary>
public static class WhirlpoolLevels
{
    /// <summary>The arena the Whirlpool levels are played in.</summary>
    public const int ArenaSceneIndex = GameScenes.TruckArenaIndex;

    public static bool IsOpen(int levelno) => levelno >= 1 && levelno <= playerUtilityStore.GetUnlockedWPLevels();

    /// <summary>A level button's click: the Whirlpool mode and level <paramref name="levelno"/> (from 1) for the arena's set-up.</summary>
    public static void Select(int levelno)
    {
        MatchTickets.Play(MatchTickets.Whirlpool(levelno));
    }
}
