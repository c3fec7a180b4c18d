using System.Collections;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Match;

public static partial class TruckArenaSetUp
{
    extension(ModesScriptable catalogue)
    {
        /// <summary>Builds the selected truck match; the routine runs on <see cref="SetUpGame.instance"/>. Other modes build nothing.</summary>
        public void Set()
        {
            var owner = SetUpGame.instance;
            if (owner is null)
                return;
            IEnumerator? routine = (Utility.GameModes)Modes.modeSelected switch
            {
                Utility.GameModes.ChampionshipLeague => catalogue.modesName[2].SetUpLevel_CL(catalogue.SelectedTruck()),
                Utility.GameModes.DragRacing => catalogue.modesName[3].SetUpLevel_DR(catalogue.SelectedTruck()),
                Utility.GameModes.Whirlpool => catalogue.modesName[4].SetUpLevel_WP(catalogue.SelectedTruck()),
                _ => null,
            };
            if (routine is not null)
                owner.StartCoroutine(routine);
        }

        /// <summary>The tear-down; it works on the arena singleton alone, whatever the mode.</summary>
        public void UnSet(Utility.EnvironmentUnload env) => catalogue.modesName[2].UnSetLevel(env);
    }
}
