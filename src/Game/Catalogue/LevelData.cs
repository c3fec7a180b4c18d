using System.Numerics;
using System.Text.Json.Serialization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>One arena level (Whirlpool; the Vevez Uzazuzi list has the same shape).</summary>
public sealed class LevelData
{
    public string name = "";

    /// <summary>Opponents in release order.</summary>
    [JsonRequired]
    public List<AITruck> trucks = new();

    /// <summary>World position.</summary>
    [JsonRequired]
    public Vector3 playerPos;

    /// <summary>Euler angles in degrees.</summary>
    [JsonRequired]
    public Vector3 playerRot;

    /// <summary>Not read.</summary>
    public List<GameObject> AItrack = new();

    /// <summary>How many opponents, from the start of <see cref="trucks"/>, are released when the level starts.</summary>
    [JsonRequired]
    public int NoOfTrucksToOpenFirst;

    public int TrucksInCutscene;

    public GameObject? startCutscene;

    public GameObject? winCutscene;

    /// <summary>True when opponent <paramref name="truckIndex"/> (from 0) is released at the start; the rest wait inactive.</summary>
    public bool OpensAtStart(int truckIndex) => truckIndex >= 0 && truckIndex < NoOfTrucksToOpenFirst && truckIndex < trucks.Count;
}
