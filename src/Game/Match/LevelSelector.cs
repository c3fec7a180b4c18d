using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>Shows the object of the stored selected level (level n at <c>Levels[n]</c>) and hides the others.</summary>
public class LevelSelector : Script
{
    public List<GameObject> Levels = new();
    public int levelNo;

    protected override void OnEnable()
    {
        foreach (var level in Levels)
            level.SetActive(false);
        if (Levels.Count > 0)
            Levels[SelectedLevel(Levels.Count)].SetActive(true);
    }

    /// <summary>
    /// The stored selected level when the arena has it (levels 0 to <paramref name="levelCount"/> − 1); otherwise
    /// the highest open level, so an edited or stale number never leaves an empty arena.
    /// </summary>
    public static int SelectedLevel(int levelCount)
    {
        int highestOpen = Math.Clamp(playerUtilityStore.GetUnlockedDFLevels(), Math.Min(1, levelCount - 1), levelCount - 1);
        return StoredValue.Index(ConstantsCustom.SELECTEDLEVEL, playerUtilityStore.GetSelectedLevelNo(), levelCount, highestOpen);
    }
}
