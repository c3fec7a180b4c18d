using Derbyfield.Game.Rules;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;

namespace Derbyfield.Game.Match;

/// <summary>
/// Puts the difficulty's factors into an opponent as it is spawned: a derby ATV's follower, or a race or Whirlpool
/// truck's controller and driver. At normal every factor is 1 and nothing changes.
/// </summary>
public static class OpponentDifficulty
{
    /// <summary>A derby opponent's follower: speed, cornering and boost, and how its charge is aimed.</summary>
    public static void Apply(AtvAiFollower follower, DifficultyFactors factors)
    {
        follower.MaxSpeed *= factors.TopSpeed;
        follower.CornerGrip *= factors.Aggression;
        if (factors.Aggression > 1f)
            follower.UseBoost = true;
        follower.LeadTime = factors.LeadTime;
        follower.AimRefresh = factors.AimRefresh;
    }

    /// <summary>An opponent truck: top speed and motor force (the launch), and how hard its driver takes the bends.</summary>
    public static void Apply(GameObject truck, DifficultyFactors factors)
    {
        if (truck.GetComponent<TruckController>() is { } controller)
        {
            controller.MaxSpeed *= factors.TopSpeed;
            controller.MotorForce *= factors.TopSpeed;
        }
        if (truck.GetComponent<TruckAiDriver>() is { } driver)
        {
            driver.MaxSpeed *= factors.TopSpeed;
            driver.CornerGrip *= factors.Aggression;
        }
    }
}
