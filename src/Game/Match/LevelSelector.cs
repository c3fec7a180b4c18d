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
        int selected = playerUtilityStore.GetSelectedLevelNo();
        if (selected >= 0 && selected < Levels.Count)
            Levels[selected].SetActive(true);
    }
}
