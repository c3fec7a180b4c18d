using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;

namespace Derbyfield.Game.Match;

/// <summary>
/// How fast each drag round's opponent runs the strip, before the difficulty's factors. With the first player
/// truck: round 1 falls to the automatic gearbox or to average shifts, round 2 to mostly clean ones, rounds 3
/// and 4 only to shifts in the green window.
/// </summary>
public static class DragPace
{
    /// <summary>The opponent driver's speed limit per round, km/h (its truck tops out 10 km/h above).</summary>
    public static readonly float[] OpponentSpeeds = [70.5f, 80f, 84.5f, 86f];

    /// <summary>Sets the opponent of drag round <paramref name="round"/> (1-based; later rounds take the last pace).</summary>
    public static void Apply(GameObject truck, int round)
    {
        float speed = OpponentSpeeds[Math.Clamp(round, 1, OpponentSpeeds.Length) - 1];
        if (truck.GetComponent<TruckController>() is { } controller)
            controller.MaxSpeed = speed + 10f;
        if (truck.GetComponent<TruckAiDriver>() is { } driver)
            driver.MaxSpeed = speed;
    }
}
