using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Radar;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Content;

/// <summary>
/// Puts the on-screen radar on the player's vehicles: heading up, anchored top-right under the pause and reset
/// buttons, red blips for the opponents. Sizes are for the radar's 960 x 640 reference screen.
/// </summary>
public static class RadarContent
{
    public const float Size = 150f;

    // Below the 72-pixel top-right buttons of the 1280 x 720 HUD canvas, with a margin.
    public static readonly Vector2 Offset = new(-14f, 98f);

    // World units per radar pixel: the derby bowl is 120 m across, the truck tracks several times that.
    public const float AtvScale = 0.8f;
    public const float TruckScale = 1.6f;

    /// <summary>Adds the radar to every player ATV and player truck template already registered.</summary>
    public static void RegisterAll(TemplateLibrary library)
    {
        foreach (var name in Derby.AtvTemplates.PlayerNames)
            if (library.TryGet(name, out var atv))
                AddTo(atv, AtvScale, 1f);
        for (int i = 1; i <= PlaceholderTemplates.PlayerTruckCount; i++)
            if (library.TryGet($"PlayerTruck_{i}", out var truck))
                AddTo(truck, TruckScale, 1.3f);
    }

    public static RadarSystem AddTo(GameObject vehicle, float scale, float blipScale)
    {
        var radar = vehicle.GetComponent<RadarSystem>() ?? vehicle.AddComponent<RadarSystem>();
        radar.Size = Size;
        radar.Distance = Size / 2f;
        radar.Scale = scale;
        radar.ScaleIndicator = blipScale;
        radar.PositionAlignment = AlignmentOfRadar.RightTop;
        radar.PositionOffset = Offset;
        radar.MapRotation = true;
        radar.ColorMult = new Platform.Rendering.Color(1f, 1f, 1f, 0.92f);
        radar.NavBG = RadarArt.Background;
        radar.NavCompass = RadarArt.Compass;
        radar.radarRotate = RadarArt.Sweep;
        radar.EnemyTag.Clear();
        radar.Navtexture.Clear();
        radar.EnemyTag.Add(nameof(Utility.CarType.Enemy));
        radar.Navtexture.Add(RadarArt.EnemyBlip);
        radar.MarkedName = Derby.AtvTemplates.ChaseCar + "(Clone)";
        radar.MarkedTexture = RadarArt.ChaserBlip;
        radar.RouteTexture = RadarArt.RouteDot;
        return radar;
    }
}
