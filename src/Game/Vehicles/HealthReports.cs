using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// What the vehicles' health tells the in-match flow, so health never calls up into the referee or the panels:
/// an opponent wrecked, the player's vehicle dead, the player's health changed. One per <see cref="World"/>;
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
}
