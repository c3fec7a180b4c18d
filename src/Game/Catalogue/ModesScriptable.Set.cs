using System.Collections;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;

// NOTE: the catalogue root is read-only data, but it starts the selected mode's set-up on the arena singleton.
namespace Derbyfield.Game.Catalogue;

public sealed partial class ModesScriptable
{
    /// <summary>Builds the selected truck match; the routine runs on <see cref="SetUpGame.instance"/>. Other modes build nothing.</summary>
    public void Set()
    {
        var owner = SetUpGame.instance;
        if (owner is null)
            return;
        IEnumerator? routine = (Utility.GameModes)Modes.modeSelected switch
        {
            Utility.GameModes.ChampionshipLeague => modesName[2].SetUpLevel_CL(SelectedTruck()),
            Utility.GameModes.DragRacing => modesName[3].SetUpLevel_DR(SelectedTruck()),
            Utility.GameModes.Whirlpool => modesName[4].SetUpLevel_WP(SelectedTruck()),
            _ => null,
        };
        if (routine is not null)
            owner.StartCoroutine(routine);
    }

    /// <summary>The stored vehicle's truck; vehicle 0 when the stored index names no truck.</summary>
    private PlayerTrucksToInstantiate SelectedTruck() =>
        playerTruck[StoredValue.Index(ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, playerUtilityStore.GetCurrentSelectedVehicle(), playerTruck.Count, 0)];

    /// <summary>The tear-down; it works on the arena singleton alone, whatever the mode.</summary>
    public void UnSet(Utility.EnvironmentUnload env) => modesName[2].UnSetLevel(env);
}
