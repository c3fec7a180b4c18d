using System.Numerics;
using System.Text.Json.Serialization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>One opponent truck. The rated values (speed, health, damage) are not applied by the set-up.</summary>
public sealed class AITruck
{
    [JsonRequired]
    public GameObject model = null!;

    /// <summary>Material id, resolved by the art code.</summary>
    public string? material;

    /// <summary>Rated top speed, km/h.</summary>
    public float speed;

    /// <summary>Rated hit points.</summary>
    public float health;

    /// <summary>Rated damage.</summary>
    public float damage;

    public Utility.NavMode TruckNavMode;

    /// <summary>The opponent's route (league and drag); its first child is the first point it drives to.</summary>
    public GameObject? waypointsAI;

    public Utility.CarType target_Tag;

    public bool dontChangeNavMode;

    public string targetTag = "";

    /// <summary>World position.</summary>
    [JsonRequired]
    public Vector3 spawnPos;

    /// <summary>Euler angles in degrees.</summary>
    [JsonRequired]
    public Vector3 spawnRot;

    /// <summary>Whirlpool: model variant index handed to the opponent's vehicle body.</summary>
    public int vehicleNo;

    /// <summary>Whirlpool: handed to the opponent's vehicle body.</summary>
    public int playerno;
}
