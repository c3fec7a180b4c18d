using System.Text.Json.Serialization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>One player truck for truck matches. The rated values are applied only on request, never by the set-up.</summary>
public sealed class PlayerTrucksToInstantiate
{
    [JsonRequired]
    public GameObject model = null!;

    /// <summary>Not read.</summary>
    public float truck_spawnYval;

    /// <summary>Rated top speed, km/h: the truck controller's maximum speed.</summary>
    [JsonRequired]
    public float topSpeed;

    /// <summary>Rated hit points.</summary>
    [JsonRequired]
    public float health;

    /// <summary>Rated damage capacity.</summary>
    [JsonRequired]
    public float damage;
}
