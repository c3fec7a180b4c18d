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
    private const BindingFlags AnyInstance = Instance | BindingFlags.Public;

    private const int ContactsPerBody = 64;
    private const int ConnectionsPerBody = 32;
    private const int BodiesPerIsland = 64;
    private const int SpareIslands = 128;

    // Arbiters and tree nodes the engine takes back at once, kept for reuse: a pile-up coming apart, a blown barrel.
    private const int SpareArbiters = 1024;
    private const int SpareTreeNodes = 1024;
    private const int MadeArbiters = 512;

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
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(SpareArbiters);
            // Made arbiters too, not only room for them: a crowd's new contacts take these before the engine makes any.
            while (arbiters.Count < MadeArbiters)
                arbiters.Push(new Arbiter());
        }
        (TreeFreeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(SpareTreeNodes);
    }

    // The step's own working lists, by field name, and the room each gets: they grow with the contacts and islands
    // of the busiest step so far, which in a pile-up can come long after the match began.
    private static readonly (FieldInfo Field, int Capacity)[] StepLists =
    [
        .. ListField(typeof(JWorld), "sortedContacts", 4096),
        .. ListField(typeof(JWorld), "sortedConstraints", 1024),
        .. ListField(typeof(JWorld), "sortedSmallConstraints", 1024),
        .. ListField(typeof(JWorld), "dispatchArbiters", 1024),
        .. ListField(typeof(JWorld), "retiredArbiters", 1024),
        .. ListField(typeof(JWorld), "islandRanges", 512),
        .. ListField(typeof(JWorld), "ccdBodies", 64),
        .. ListField(typeof(JWorld), "ccdShapes", 64),
        .. ListField(typeof(JWorld), "ccdQueries", 256),
        .. ListField(typeof(JWorld), "ccdContacts", 256),
        .. ListField(typeof(DynamicTree), "tempList", 1024),
        // The engine's own bags: contacts broken in a step (a pile-up coming apart) and arbiters waiting to be added.
        .. ListField(typeof(JWorld), "brokenArbiters", 1024),
        .. ListField(typeof(JWorld), "deferredArbiters", 1024),
        .. ListField(typeof(DynamicTree), "movedProxies", 1024),
        .. ListField(typeof(JWorld), "inactivateIslands", 256),
    ];

    /// <summary>Room in the step's working lists and bags (sorted contacts and constraints, arbiters handed out, retired and broken, islands' ranges).</summary>
    public static void StepWork(JWorld world)
    {
        foreach (var (field, capacity) in StepLists)
        {
            object? owner = field.DeclaringType == typeof(DynamicTree) ? world.DynamicTree : world;
            if (field.GetValue(owner) is { } list)
                list.GetType().GetMethod("EnsureCapacity", AnyInstance, [typeof(int)])?.Invoke(list, [capacity]);
        }
    }

    private static IEnumerable<(FieldInfo, int)> ListField(Type owner, string name, int capacity)
    {
        if (owner.GetField(name, Instance) is { } f && f.FieldType.GetMethod("EnsureCapacity", AnyInstance, [typeof(int)]) is not null)
            yield return (f, capacity);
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
