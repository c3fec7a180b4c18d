using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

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
    public const int SparesPerTemplate = 8;

    private readonly List<List<GameObject>> spares = new();

    protected override void Start()
    {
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
            pooledObjects[i] = CreatePed();
        }
    }

    /// <summary>Shows a pedestrian at <paramref name="node"/> unless the cap is reached.</summary>
    public void Shoot(GameObject node)
    {
        if (CurrentSpawnPeds >= PedsToSpawn || pooledObjects.Count == 0)
            return;
        var ped = GetPooledObject();
        ped.Transform.Position = node.Transform.Position;
        var walker = ped.GetComponent<PedestrianBehaviour>();
        if (walker is not null)
        {
            walker.ParentNode = node;
            walker.Select_Target_Node();
        }
        var agent = ped.GetComponent<NavigationAgent>();
        if (agent is not null)
        {
            agent.Speed = ReusedSpeed;
            agent.StoppingDistance = StoppingDistance;
        }
        ped.SetActive(true);
        CurrentSpawnPeds = CurrentSpawnPeds == int.MaxValue ? int.MaxValue : CurrentSpawnPeds + 1;
    }

    public void AddExtraPed() { }

    private GameObject CreatePed()
    {
        int t = World.Random.Range(0, pedsToPool.Count);
        if (t < spares.Count && spares[t] is { Count: > 0 } left)
        {
            var spare = left[^1];
            left.RemoveAt(left.Count - 1);
            return spare;
        }
        return Hidden(pedsToPool[t]);
    }

    private GameObject Hidden(GameObject template)
    {
        var ped = Instantiate(template, Transform);
        ped.SetActive(false);
        return ped;
    }
}
