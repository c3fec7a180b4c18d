/*
 * Switches a vehicle's intact and destroyed models to one index each time it is enabled, taking
 * that index from the AI number or the player's stored selection.
 */
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Menus;

/// <summary>A vehicle body holding several model variants: shows the one chosen by index (arena and show stands).</summary>
public class SetATV : Script
{
    public List<GameObject> allAtvs = new();
    public List<GameObject> allDestroyedAtvs = new();
    public bool thisIsAI;
    public bool isMM;
    public bool isShow;
    public int AIvehicleNo;
    public int AIplayerNo;

    protected override void OnEnable()
    {
        if (!isMM)
            SetCurrentVehicle(thisIsAI ? AIvehicleNo : playerUtilityStore.GetCurrentSelectedVehicle());
        // Runs second, so on a show stand the player's selection wins even over an AI number.
        if (isShow)
            SetCurrentVehicle(playerUtilityStore.GetCurrentSelectedVehicle());
    }

    /// <summary>
    /// Both lists must share one order. An index outside a list, such as -1, hides all its models.
    /// </summary>
    public void SetCurrentVehicle(int index)
    {
        for (int i = 0; i < allAtvs.Count; i++)
            allAtvs[i]?.SetActive(i == index);
        for (int i = 0; i < allDestroyedAtvs.Count; i++)
            allDestroyedAtvs[i]?.SetActive(i == index);
    }
}
