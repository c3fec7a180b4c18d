using System.Numerics;
using Derbyfield.Game.Rules;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;

namespace Derbyfield.Game.Match;

/// <summary>
/// Decides which of the derby's opponents go for the player: at most the difficulty's attacker limit at a time,
/// those nearest the player first; an attacker keeps its place until it is wrecked, and the rest hold where they
/// stand until a place is free. With no limit (normal and hard) it leaves every opponent hunting the player, as
/// they were spawned. Runs in the fixed step.
/// </summary>
public class OpponentPack : Script
{
    public GameManagerATV? referee;

    private sealed class Member
    {
        public required HealthManagerCustom Health;
        public required AtvAiFollower Follower;
        public bool Attacking;
    }

    private readonly List<Member> members = new();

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

    /// <summary>Whether <paramref name="opponent"/> may go for the player now (every opponent, with no limit).</summary>
    public bool IsAttacking(HealthManagerCustom opponent)
    {
        for (int i = 0; i < members.Count; i++)
            if (members[i].Health == opponent)
                return members[i].Attacking;
        return true;
    }

    protected override void FixedUpdate()
    {
        int limit = DifficultyFactors.Current.Attackers;
        if (limit <= 0 || referee?._PlayerCar is not { ActiveInHierarchy: true } player)
        {
            ReleaseAll(referee?._PlayerCar?.Transform);
            return;
        }
        Refresh(referee.Opponents);
        var at = player.Transform.Position;
        int attacking = 0;
        for (int i = 0; i < members.Count; i++)
            if (members[i].Attacking)
                attacking++;
        // Free places go to the waiting opponents nearest the player, one at a time.
        while (attacking < limit)
        {
            Member? next = null;
            float nearest = float.MaxValue;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                if (m.Attacking)
                    continue;
                float d = Vector3.DistanceSquared(m.Health.Transform.Position, at);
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
        for (int i = 0; i < members.Count; i++)
            members[i].Follower.Target = members[i].Attacking ? player.Transform : null;
    }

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

    // Back to every opponent hunting, as when the difficulty changes to one without a limit.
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
}
