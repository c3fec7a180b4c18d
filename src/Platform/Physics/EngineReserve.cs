using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Gives the physics engine's own per-body and per-island collections room before play, so a body's first
/// crowded moment (a pile-up, two islands merging) does not grow them mid-fight. The engine offers no call for
/// this, so it reaches the collections by their field names; where a version of the engine names them otherwise
/// or keeps other types in them, the reserve quietly does nothing and the engine grows them as before.
/// </summary>
internal static class EngineReserve
{
    private const BindingFlags Instance = BindingFlags.NonPublic | BindingFlags.Instance;

    private const int ContactsPerBody = 64;
    private const int ConnectionsPerBody = 32;
    private const int BodiesPerIsland = 64;
    private const int SpareIslands = 128;

    // Arbiters and tree nodes the engine takes back at once, kept for reuse: a pile-up coming apart, a blown barrel.
    private const int SpareArbiters = 1024;
    private const int SpareTreeNodes = 1024;

    private static readonly FieldInfo? BodyContacts = Field<JBody, HashSet<Arbiter>>("InternalContacts");
    private static readonly FieldInfo? BodyConnections = Field<JBody, List<JBody>>("InternalConnections");
    private static readonly FieldInfo? IslandBodies = Field<Island, HashSet<JBody>>("InternalBodies");
    private static readonly FieldInfo? IslandPool = Field<JWorld, Stack<Island>>("islandPool");
    private static readonly FieldInfo? ArbiterPool = Field<JWorld, Stack<Arbiter>>("arbiterPool");
    private static readonly FieldInfo? TreeFreeNodes = Field<DynamicTree, Stack<int>>("freeNodes");

    /// <summary>True when this version of the engine has every collection the reserve looks for.</summary>
    public static bool FindsEverything => BodyContacts is not null && BodyConnections is not null && IslandBodies is not null && IslandPool is not null
        && ArbiterPool is not null && TreeFreeNodes is not null;

    /// <summary>Room for a crowd of contacts and connections on a new body, and for its island's bodies.</summary>
    public static void Body(JBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        (BodyConnections?.GetValue(body) as List<JBody>)?.EnsureCapacity(ConnectionsPerBody);
        Island(body.Island);
    }

    /// <summary>
    /// Room in the engine's lists of spare arbiters and spare tree nodes. Taking a shape off its body (a collider
    /// switched off) hands its arbiters and its broad-phase nodes back to them, and they would otherwise grow on
    /// the frame it happens.
    /// </summary>
    public static void Removals(JWorld world)
    {
        (ArbiterPool?.GetValue(world) as Stack<Arbiter>)?.EnsureCapacity(SpareArbiters);
        (TreeFreeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(SpareTreeNodes);
    }

    /// <summary>Spare islands with room for their bodies, for when islands split in play.</summary>
    public static void Islands(JWorld world)
    {
        if (IslandPool?.GetValue(world) is not Stack<Island> pool || IslandBodies is null)
            return;
        pool.EnsureCapacity(pool.Count + SpareIslands);
        for (int i = 0; i < SpareIslands; i++)
        {
            var island = new Island();
            Island(island);
            pool.Push(island);
        }
    }

    private static void Island(Island? island)
    {
        if (island is not null)
            (IslandBodies?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(BodiesPerIsland);
    }

    private static FieldInfo? Field<TOwner, TField>(string name) =>
        typeof(TOwner).GetField(name, Instance) is { } f && f.FieldType == typeof(TField) ? f : null;
}
