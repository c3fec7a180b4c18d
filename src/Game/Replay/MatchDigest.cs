using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Replay;

namespace Derbyfield.Game.Replay;

/// <summary>
/// The state of a match in 32 bits: game time, every moving body's pose and velocities, every vehicle's health and
/// the referee's counters. Taken once a second while recording and again while playing back. Reuses its lists.
/// </summary>
public sealed class MatchDigest
{
    private readonly List<HealthManagerCustom> atvs = new();
    private readonly List<HealthScript> trucks = new();

    public uint Take(World world)
    {
        var hash = new StateHash();
        hash.Add(world.Clock.GameTicks);
        hash.Add(world.Clock.FixedTicks);
        PhysicsModule.Of(world).AddStateTo(ref hash);
        atvs.Clear();
        trucks.Clear();
        var roots = world.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(atvs, includeInactive: true);
            roots[i].GetComponentsInChildren(trucks, includeInactive: true);
        }
        foreach (var h in atvs)
        {
            hash.Add(h._f_CurrentHealth);
            hash.Add(h.dead);
        }
        foreach (var h in trucks)
            hash.Add(h.currentHealth);
        if (GameManagerATV.Live is { } referee)
        {
            hash.Add(referee.CrashedVehicle);
            hash.Add(referee.Opponents.Count);
        }
        if (UIController_ATV._UIC_ATV is { } ui)
            hash.Add((int)ui.Outcome);
        return hash.Value;
    }
}
