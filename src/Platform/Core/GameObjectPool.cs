using System.Numerics;

namespace Derbyfield.Platform.Core;

/// <summary>
/// Copies of one template kept for reuse, so objects made and removed again and again in play (missiles,
/// effects) cost no allocation once the pool has grown. A copy taken with <see cref="Spawn"/> starts as a new
/// copy would: its components are enabled again and its scripts' Start runs again before their next update;
/// Awake runs only once, when the copy is first taken. Fields a copy changed while in play are not reset:
/// scripts reset what their play changes in OnEnable or Start. <see cref="World.Release"/> puts a copy back; like a
/// destroy, that stops its coroutines and drops its pending delayed calls.
/// Copies belong to the scene they were made in and go with it. Main thread only.
/// </summary>
public sealed class GameObjectPool
{
    private readonly World world;
    private readonly List<GameObject> free = new();

    internal GameObjectPool(World world, GameObject template)
    {
        this.world = world;
        Template = template;
    }

    public GameObject Template { get; }

    /// <summary>Copies waiting to be taken.</summary>
    public int FreeCount
    {
        get
        {
            Prune();
            return free.Count;
        }
    }

    /// <summary>Copies this pool has made so far (those a scene unload took included).</summary>
    public int CopiesMade { get; private set; }

    /// <summary>Makes copies until <paramref name="count"/> wait in the pool. They stay asleep until taken.</summary>
    public void Prewarm(int count)
    {
        Prune();
        while (free.Count < count)
        {
            var go = MakeCopy();
            go.IsInPool = true;
            free.Add(go);
        }
    }

    /// <summary>
    /// Takes a copy (made now when none waits) at <paramref name="position"/> and <paramref name="rotation"/>, at
    /// the root of its scene. <paramref name="active"/> false hands it over inactive, for the caller to activate later.
    /// </summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation, bool active = true)
    {
        GameObject? go = null;
        while (free.Count > 0 && go is null)
        {
            var last = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!last.IsDestroyed && !last.IsDestroyPending)
                go = last;
        }
        go ??= MakeCopy();
        go.IsInPool = false;
        go.SpawnGeneration++;
        world.PrepareRespawn(go);
        go.Transform.SetPositionAndRotation(position, rotation);
        if (active)
            go.SetActive(true);
        return go;
    }

    internal void Return(GameObject go)
    {
        if (go.IsInPool || go.IsDestroyed)
            return;
        go.SetActive(false);
        world.CancelInvokes(go);
        if (go.Transform.Parent is not null)
            go.Transform.SetParent(null);
        go.IsInPool = true;
        free.Add(go);
    }

    private GameObject MakeCopy()
    {
        var go = world.InstantiateInactive(Template);
        go.Pool = this;
        CopiesMade++;
        // Room for every copy to come back: growing the list as they return would allocate mid-fight.
        free.EnsureCapacity(CopiesMade);
        return go;
    }

    private void Prune() => free.RemoveAll(static g => g.IsDestroyed || g.IsDestroyPending);
}
