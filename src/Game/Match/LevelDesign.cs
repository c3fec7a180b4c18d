using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;

namespace Derbyfield.Game.Match;

/// <summary>A derby level's numbers, handed to the referee each time the level object is enabled.</summary>
public class LevelDesign : Script
{
    public int CurrentLevelNo;
    public int EnemiesToKillThisLevel;
    public int WiningAmount;
    public bool SpawnAnotherClutch;
    public int SpawnAfterXnoOfKill;

    /// <summary>The clutch event; its authored listeners enable further spawners.</summary>
    public EventClass OnSpawnKilledNum = new();
    public GameManagerATV? _GmATV;

    /// <summary>The clutch event type.</summary>
    [Serializable]
    public sealed class EventClass : GameEvent;

    protected override void OnEnable()
    {
        var gm = _GmATV ?? GameManagerATV.Live;
        if (gm is not null)
        {
            gm.currentLevelNo = CurrentLevelNo;
            gm.VehiclesToDestroyThisLevel = EnemiesToKillThisLevel;
            gm._i_WiningAmount = WiningAmount;
            gm._levDes = this;
            gm.SpawnAnotherClutch = SpawnAnotherClutch;
            gm.SpawnAfterthisNoOfKills = SpawnAfterXnoOfKill;
        }
        var text = UIController_ATV.Live?.enemyCount;
        if (text is not null)
            text.Value = "0/" + EnemiesToKillThisLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void AddEventsFromGM() => OnSpawnKilledNum.Invoke();
}
