using System.Text.Json.Serialization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// A carousel vehicle's shop card. The stats and prices are authored in cards.json; the bar and figure
/// objects belong to the menu scene, which fills them in when it builds the carousel.
/// </summary>
[Serializable]
public sealed class PlayerTruckForShow
{
    [JsonRequired]
    public float topSpeed;

    [JsonRequired]
    public float Handling;

    [JsonRequired]
    public float Braking;

    [JsonIgnore]
    public GameObject? SpeedFillBar;

    [JsonIgnore]
    public GameObject? HandleFillBar;

    [JsonIgnore]
    public GameObject? BrakeFillBar;

    [JsonIgnore]
    public GameObject? SpeedValues;

    [JsonIgnore]
    public GameObject? HandleValues;

    [JsonIgnore]
    public GameObject? BrakeValues;

    /// <summary>Coins.</summary>
    [JsonRequired]
    public int price;

    /// <summary>Rewarded videos that buy the vehicle instead; 0 offers no unlock at all.</summary>
    [JsonRequired]
    public int adsToWatchPrice;

    /// <summary>A copy for one carousel vehicle, so the scene objects it is given stay its own.</summary>
    public PlayerTruckForShow Clone() => (PlayerTruckForShow)MemberwiseClone();
}
