using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// What the vehicles' health tells the in-match flow, so health never calls up into the referee or the panels:
/// an opponent wrecked, the player's vehicle dead, the player's health changed, an opponent on or off the field, a
/// ram between the player and an opponent (the referee deals its damage). One per <see cref="World"/>;
/// listeners subscribe for as long as their controller lives. Raised synchronously, main thread only.
/// </summary>
public sealed class HealthReports
{
    /// <summary>An opponent's health reached zero, once per opponent life.</summary>
    public event Action<HealthManagerCustom>? OpponentWrecked;

    /// <summary>The player's health reached zero, once per life.</summary>
    public event Action<HealthManagerCustom>? PlayerDied;

    /// <summary>The player's health changed without killing it: current and maximum hit points.</summary>
    public event Action<float, float>? PlayerHealthChanged;

    /// <summary>An opponent's ram rule came onto the field (enabled).</summary>
    public event Action<HealthManagerCustom>? OpponentArrived;

    /// <summary>An opponent's ram rule left the field (disabled or destroyed).</summary>
    public event Action<HealthManagerCustom>? OpponentLeft;

    /// <summary>
    /// One of the player's ATVs touched an opponent: the opponent, whether the player drove into it, and the
    /// player's ATV (its health, when it has one). The listener deals the damage; with none, a ram hurts nobody.
    /// </summary>
    public event Action<HealthManagerCustom, bool, HealthManagerCustom?>? OpponentRammed;

    /// <summary>The reports of <paramref name="world"/>, made on first use.</summary>
    public static HealthReports Of(World world)
    {
        var reports = world.GetService<HealthReports>();
        if (reports is null)
        {
            reports = new HealthReports();
            world.SetService(reports);
        }
        return reports;
    }

    public void ReportWreck(HealthManagerCustom opponent) => OpponentWrecked?.Invoke(opponent);

    public void ReportDeath(HealthManagerCustom player) => PlayerDied?.Invoke(player);

    public void ReportPlayerHealth(float current, float max) => PlayerHealthChanged?.Invoke(current, max);

    public void ReportArrival(HealthManagerCustom opponent) => OpponentArrived?.Invoke(opponent);

    public void ReportLeaving(HealthManagerCustom opponent) => OpponentLeft?.Invoke(opponent);

    public void ReportRam(HealthManagerCustom opponent, bool playerRams, HealthManagerCustom? player = null) => OpponentRammed?.Invoke(opponent, playerRams, player);
}
