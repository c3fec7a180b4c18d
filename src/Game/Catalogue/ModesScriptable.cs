using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>The arena's catalogue root (catalogue.json). Read-only at run time.</summary>
public sealed class ModesScriptable
{
    /// <summary>One entry per game mode, at the index of its <see cref="State.Utility.GameModes"/> value.</summary>
    [JsonRequired]
    public List<Modes> modesName = new();

    /// <summary>The player's trucks, indexed by the stored "currentselectedvehicleid".</summary>
    [JsonRequired]
    public List<PlayerTrucksToInstantiate> playerTruck = new();

    public Modes Entry(State.Utility.GameModes mode) => modesName[(int)mode];

    public PlayerTrucksToInstantiate PlayerTruck(int vehicleId) => playerTruck[vehicleId];

    /// <summary>The stored vehicle's truck; vehicle 0 when the stored index names no truck.</summary>
    public PlayerTrucksToInstantiate SelectedTruck() =>
        playerTruck[State.StoredValue.Index(State.ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, State.playerUtilityStore.GetCurrentSelectedVehicle(), playerTruck.Count, 0)];
}
