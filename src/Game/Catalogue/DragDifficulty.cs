using System.Numerics;
using System.Text.Json.Serialization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>One drag round: its single opponent and the player's start and lane.</summary>
public sealed class DragDifficulty
{
    public string difficultyLevel = "";

    [JsonRequired]
    public AITruck truck = null!;

    /// <summary>World position.</summary>
    [JsonRequired]
    public Vector3 playerPos;

    /// <summary>Euler angles in degrees.</summary>
    [JsonRequired]
    public Vector3 playerRot;

    /// <summary>The player's checkpoint chain; spawned at the template's own local placement.</summary>
    [JsonRequired]
    public GameObject playerTrack = null!;
}
