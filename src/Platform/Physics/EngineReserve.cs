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

    private static readonly FieldInfo? BodyContacts = Field<JBody, HashSet<Arbiter>>("InternalContacts");
    private static readonly FieldInfo? BodyConnections = Field<JBody, List<JBody>>("InternalConnections");
    private static readonly FieldInfo? IslandBodies = Field<Island, HashSet<JBody>>("InternalBodies");
    private static readonly FieldInfo? IslandPool = Field<JWorld, Stack<Island>>("islandPool");

    /// <summary>True when this version of the engine has every collection the reserve looks for.</summary>
    public static bool FindsEverything => BodyContacts is not null && BodyConnections is not null && IslandBodies is not null && IslandPool is not null;

    /// <summary>Room for a crowd of contacts and connections on a new body, and for its island's bodies.</summary>
    public static void Body(JBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        (BodyConnections?.GetValue(body) as List<JBody>)?.EnsureCapacity(ConnectionsPerBody);
        Island(body.Island);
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
