using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// A pool of hidden pedestrians; <see cref="Shoot"/> shows one at a node the player's sight volume passed, until
/// <see cref="PedsToSpawn"/> walk at once. Nothing hides a walker again, so once the cap is reached no node shows
/// another pedestrian: a street fills up once and then stays as it is.
/// </summary>
public class PedestrianManager : Script
{
    public const float ReusedSpeed = 0.5f;
    public const float StoppingDistance = 0.3f;

    public List<GameObject> pedsToPool = new();
    public int noOfPeds = 1;
    public int PedsToSpawn = 1;
    public int CurrentSpawnPeds;
    public List<GameObject> pooledObjects = new();

    /// <summary>Hidden copies made per template at start, so a member replaced mid-race is not built then.</summary>
    public const int SparesPerTemplate = 12;

    private readonly List<List<GameObject>> spares = new();

    // The template each pool member was made from, beside pooledObjects; and the members that left the pool.
    private readonly List<int> memberTemplates = new();
    private readonly List<(GameObject Ped, PedestrianBehaviour? Walker, int Template)> orphans = new();
    private SightCarrier? sight;

    protected override void Start()
    {
        sight = World.FindObjectOfType<SightCarrier>();
        // Spares first: they draw nothing from the game's random stream, so the pool picks the same templates.
        for (int t = 0; t < pedsToPool.Count; t++)
        {
            var list = new List<GameObject>(SparesPerTemplate);
            for (int k = 0; k < SparesPerTemplate; k++)
                list.Add(Hidden(pedsToPool[t]));
            spares.Add(list);
        }
        int n = Math.Max(1, noOfPeds);
        for (int i = 0; i < n; i++)
            pooledObjects.Add(CreatePed());
        int all = n + pedsToPool.Count * SparesPerTemplate;
        orphans.Capacity = all;
        WarmUp(all);
    }

    /// <summary>A hidden member of the pool; a walking member drawn on the way leaves the pool (and keeps walking) for a fresh one.</summary>
    public GameObject GetPooledObject()
    {
        while (true)
        {
            int i = World.Random.Range(0, pooledObjects.Count);
            var member = pooledObjects[i];
            if (!member.ActiveSelf)
                return member;
            CurrentSpawnPeds = Math.Max(0, CurrentSpawnPeds - 1);
            if (i < memberTemplates.Count)
                orphans.Add((member, member.GetComponentInChildren<PedestrianBehaviour>(), memberTemplates[i]));
            pooledObjects[i] = CreatePed(i);
        }
    }

    /// <summary>Shows a pedestrian at <paramref name="node"/> unless the cap is reached.</summary>
    public void Shoot(GameObject node)
    {
        if (CurrentSpawnPeds >= PedsToSpawn || pooledObjects.Count == 0)
            return;
        var ped = GetPooledObject();
        ped.Transform.Position = node.Transform.Position;
        // A figure's walker and agent may sit on a part below the member's root.
        var walker = ped.GetComponentInChildren<PedestrianBehaviour>(includeInactive: true);
        if (walker is not null)
        {
            walker.ParentNode = node;
            walker.Select_Target_Node();
        }
        var agent = ped.GetComponentInChildren<NavigationAgent>(includeInactive: true);
        if (agent is not null)
        {
            agent.Speed = ReusedSpeed;
            agent.StoppingDistance = StoppingDistance;
        }
        ped.SetActive(true);
        CurrentSpawnPeds = CurrentSpawnPeds == int.MaxValue ? int.MaxValue : CurrentSpawnPeds + 1;
    }

    public void AddExtraPed() { }

    private GameObject CreatePed(int slot = -1)
    {
        int t = World.Random.Range(0, pedsToPool.Count);
        if (slot < 0)
            memberTemplates.Add(t);
        else if (slot < memberTemplates.Count)
            memberTemplates[slot] = t;
        if (t < spares.Count && spares[t] is { Count: > 0 } left)
        {
            var spare = left[^1];
            left.RemoveAt(left.Count - 1);
            return spare;
        }
        // Out of spares: a pedestrian of that figure that left the pool and now stands far behind the player, where
        // no camera shows it, is hidden and serves again rather than a new one being built in the middle of a race.
        for (int k = 0; k < orphans.Count; k++)
        {
            var (ped, walker, template) = orphans[k];
            if (template != t || ped.IsDestroyed || walker is not { Resting: true })
                continue;
            orphans.RemoveAt(k);
            ped.SetActive(false);
            return ped;
        }
        return Hidden(pedsToPool[t]);
    }

    private GameObject Hidden(GameObject template)
    {
        var ped = Instantiate(template, Transform);
        ped.SetActive(false);
        if (ped.GetComponentInChildren<PedestrianBehaviour>(includeInactive: true) is { } walker)
            walker.Sight = sight;
        return ped;
    }

    // Every figure shown at once, then hidden again, before the first frame: the registries the figures join when
    // they show grow now, not when a crowd first fills the street in the middle of a race.
    private void WarmUp(int figures)
    {
        CharacterModule.For(World).Reserve(figures + 8);
        PhysicsModule.Of(World).ReserveSensors(figures + 8);
        for (int i = 0; i < pooledObjects.Count; i++)
            pooledObjects[i].SetActive(true);
        for (int t = 0; t < spares.Count; t++)
            for (int k = 0; k < spares[t].Count; k++)
                spares[t][k].SetActive(true);
        for (int i = 0; i < pooledObjects.Count; i++)
            pooledObjects[i].SetActive(false);
        for (int t = 0; t < spares.Count; t++)
            for (int k = 0; k < spares[t].Count; k++)
                spares[t][k].SetActive(false);
    }
}
