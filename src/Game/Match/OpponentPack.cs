using System.Numerics;
using Derbyfield.Game.Rules;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Match;

/// <summary>
/// Shares the derby's opponents out: at most the attacker limit of the difficulty and the level go for the player
/// at a time, those nearest the player first; an attacker keeps its place until it is wrecked, and the rest
/// circle the bowl until a place is free. After a ram on the player the opponents at it are shoved off and hold
/// back for <see cref="EscapeSeconds"/>, in which no ram counts, so a pinned player gets a moment to drive out.
/// Runs in the fixed step.
/// </summary>
public class OpponentPack : Script
{
    /// <summary>Seconds of game time after a ram on the player in which no ram counts and the pinning opponents back off.</summary>
    public const float EscapeSeconds = 1f;

    /// <summary>Opponents within this many metres of the player when it is rammed are shoved off, m.</summary>
    public const float PinRadius = 6f;

    /// <summary>Speed the shove gives a pinning opponent away from the player, m/s.</summary>
    public const float ShoveSpeed = 5f;

    /// <summary>Radius of the ring the waiting opponents circle, m.</summary>
    public const float RingRadius = 30f;

    private const int RingPoints = 8;

    public GameManagerATV? referee;

    private sealed class Member
    {
        public required HealthManagerCustom Health;
        public required AtvAiFollower Follower;
        public bool Attacking;
        public bool BackingOff;
    }

    private readonly List<Member> members = new();
    private readonly List<RoutePoint> ring = new();
    private double escapeUntil = double.NegativeInfinity;

    /// <summary>Opponents now allowed to go for the player.</summary>
    public int AttackerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < members.Count; i++)
                if (members[i].Attacking)
                    n++;
            return n;
        }
    }

    /// <summary>Whether the player is inside the escape window of the last ram (game time).</summary>
    public bool Escaping => Time.TimeSinceStart < escapeUntil;

    /// <summary>Whether <paramref name="opponent"/> may go for the player now.</summary>
    public bool IsAttacking(HealthManagerCustom opponent)
    {
        for (int i = 0; i < members.Count; i++)
            if (members[i].Health == opponent)
                return members[i].Attacking;
        return true;
    }

    /// <summary>
    /// A ram on the player: false inside the escape window (the ram costs neither side). Otherwise it opens the
    /// window, shoves the opponents at the player off and returns true.
    /// </summary>
    public bool TakeRam() => TakeRam(referee?._PlayerCar);

    /// <summary>A ram on <paramref name="player"/>'s ATV (either player's on a split screen); see <see cref="TakeRam()"/>.</summary>
    public bool TakeRam(GameObject? player)
    {
        if (Escaping)
            return false;
        escapeUntil = Time.TimeSinceStart + EscapeSeconds;
        if (player is null || referee is null)
            return true;
        var at = player.Transform.Position;
        var list = referee.Opponents;
        for (int i = 0; i < list.Count; i++)
        {
            var off = list[i].Transform.Position - at;
            off.Y = 0f;
            float d = off.Length();
            if (d > PinRadius)
                continue;
            var away = d > 1e-3f ? off / d : Vector3.UnitX;
            if (list[i].GetComponent<Rigidbody>() is { IsKinematic: false } body)
                body.Velocity += away * ShoveSpeed;
            for (int k = 0; k < members.Count; k++)
                if (members[k].Health == list[i])
                    members[k].BackingOff = true;
        }
        return true;
    }

    protected override void Start() => BuildRing();

    protected override void FixedUpdate()
    {
        if (referee?._PlayerCar is not { ActiveInHierarchy: true } player)
        {
            // Side by side, the opponents go on hunting player 2 while player 1 lies wrecked.
            if (referee?._SecondCar is { ActiveInHierarchy: true } second && referee.TwoPlayers)
                player = second;
            else
            {
                ReleaseAll(referee?._PlayerCar?.Transform);
                return;
            }
        }
        bool two = referee.TwoPlayers;
        var factors = DifficultyFactors.Current;
        int limit = factors.AttackersAt(referee.currentLevelNo);
        for (int k = 0; k < ring.Count; k++)
            ring[k].TargetSpeed = factors.CircleSpeed;
        Refresh(referee.Opponents);
        var at = player.Transform.Position;
        int attacking = 0;
        for (int i = 0; i < members.Count; i++)
            if (members[i].Attacking)
                attacking++;
        // Free places go to the waiting opponents nearest the player, one at a time (nearest either player on a split screen).
        while (limit <= 0 || attacking < limit)
        {
            Member? next = null;
            float nearest = float.MaxValue;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                if (m.Attacking)
                    continue;
                float d = two ? NearestPlayerDistance(m.Health.Transform.Position) : Vector3.DistanceSquared(m.Health.Transform.Position, at);
                if (d < nearest)
                {
                    nearest = d;
                    next = m;
                }
            }
            if (next is null)
                break;
            next.Attacking = true;
            attacking++;
        }
        bool escaping = Escaping;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (!escaping)
                m.BackingOff = false;
            if (m.Attacking)
                m.Follower.Target = m.BackingOff ? null : two ? (referee.NearestPlayer(m.Health.Transform.Position) ?? player).Transform : player.Transform;
            else if (m.Follower.Target?.GetComponent<RoutePoint>() is null)
                m.Follower.Target = NearestRingPoint(m.Health.Transform.Position);
        }
    }

    private float NearestPlayerDistance(Vector3 from) =>
        referee?.NearestPlayer(from) is { } car ? Vector3.DistanceSquared(car.Transform.Position, from) : float.MaxValue;

    // Follows the referee's list of live opponents, keeping their order of arrival.
    private void Refresh(List<HealthManagerCustom> opponents)
    {
        for (int i = members.Count - 1; i >= 0; i--)
            if (!opponents.Contains(members[i].Health))
                members.RemoveAt(i);
        for (int i = 0; i < opponents.Count; i++)
        {
            var h = opponents[i];
            bool known = false;
            for (int k = 0; k < members.Count && !known; k++)
                known = members[k].Health == h;
            if (known || h.GetComponent<AtvAiFollower>() is not { } follower)
                continue;
            members.Add(new Member { Health = h, Follower = follower });
        }
    }

    // Back to every opponent hunting the player, as when the player's vehicle is changed.
    private void ReleaseAll(Transform? player)
    {
        if (members.Count == 0)
            return;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (!m.Health.GameObject.IsDestroyed && player is not null)
                m.Follower.Target = player;
        }
        members.Clear();
    }

    // A loop of points round the middle of the bowl, driven at the difficulty's cruise.
    private void BuildRing()
    {
        var root = new GameObject("WaitingRing", Transform);
        for (int k = 0; k < RingPoints; k++)
        {
            float a = k * 2f * MathF.PI / RingPoints;
            var go = new GameObject($"RingPoint_{k}", root.Transform);
            go.Transform.Position = new Vector3(MathF.Sin(a) * RingRadius, 0.2f, MathF.Cos(a) * RingRadius);
            var point = go.AddComponent<RoutePoint>();
            point.Radius = 6f;
            ring.Add(point);
        }
        for (int k = 0; k < RingPoints; k++)
            ring[k].NextPoint = ring[(k + 1) % RingPoints];
    }

    private Transform? NearestRingPoint(Vector3 from)
    {
        if (ring.Count == 0)
            return null;
        int best = 0;
        float nearest = float.MaxValue;
        for (int k = 0; k < ring.Count; k++)
        {
            float d = Vector3.DistanceSquared(ring[k].Transform.Position, from);
            if (d < nearest)
            {
                nearest = d;
                best = k;
            }
        }
        // The point after the nearest, so the loop is joined going forward rather than doubling back.
        return ring[(best + 1) % ring.Count].Transform;
    }
}
