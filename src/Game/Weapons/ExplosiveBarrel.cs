using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// A derby barrel that blows up when an ATV runs into it (its trigger's event calls <see cref="Blow"/>): the
/// ATVs within <see cref="Radius"/> are hurt and thrown, the barrel is gone for the rest of the match. Trucks
/// meet the same barrels through their own explosive rule.
/// </summary>
public class ExplosiveBarrel : Script
{
    /// <summary>Reach of the blast, metres.</summary>
    public float Radius = 6f;

    /// <summary>Damage to each opponent ATV in reach.</summary>
    public float OpponentDamage = 300f;

    /// <summary>Damage to the player's ATV in reach, before the referee's ratio.</summary>
    public float PlayerDamage = 100f;

    /// <summary>Push on the bodies in reach (impulse, as the physics' explosion force takes it).</summary>
    public float Push = 1500f;

    /// <summary>The blast's effect (with its sound), taken from a pool.</summary>
    public GameObject? BlastTemplate;

    public bool Blown { get; private set; }

    public void Blow()
    {
        if (Blown)
            return;
        Blown = true;
        var at = Transform.Position;
        if (BlastTemplate is not null)
            World.Pool(BlastTemplate).Spawn(at, Quaternion.Identity);
        GameObject.SetActive(false);
        if (GameManagerATV.Live is not { } referee)
            return;
        // Backwards: a wrecked opponent leaves the list.
        var opponents = referee.Opponents;
        for (int i = opponents.Count - 1; i >= 0; i--)
            if (i < opponents.Count && Hit(opponents[i].GameObject, at))
                opponents[i].ApplyDamage(OpponentDamage);
        if (referee._PlayerCar is { } player && Hit(player, at))
            referee.ApplyDamageToPlayer(PlayerDamage);
        if (referee._SecondCar is { } second && Hit(second, at))
            referee.ApplyDamageToPlayer(PlayerDamage, 1);
    }

    private bool Hit(GameObject vehicle, Vector3 at)
    {
        if (!vehicle.ActiveInHierarchy || Vector3.DistanceSquared(vehicle.Transform.Position, at) > Radius * Radius)
            return false;
        vehicle.GetComponent<Rigidbody>()?.AddExplosionForce(Push, at, Radius, 1f, ForceMode.Impulse);
        return true;
    }
}
