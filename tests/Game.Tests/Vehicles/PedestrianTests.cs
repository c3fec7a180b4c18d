/*
 * Checks how pedestrians are drawn from a pool, placed at nodes and sent along the links between
 * them. The first tests build a small world by hand: `Pool` or the test itself sets up nodes and a
 * manager, one host step fills the pool, and only then does `Shoot` place a pedestrian at a chosen
 * node. A walker that is drawn again while walking leaves the pool but stays in the world, so the
 * tests count pool members and walkers separately. The last two tests run a whole match and watch
 * the walkers beside the strip, near the player and far behind.
 */
using System.Numerics;
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The pedestrian pool, its cap, and walkers on the node graphs beside the race lines.</summary>
public sealed class PedestrianTests
{
    /// <summary>
    /// Builds eight nodes 5 m apart on the X axis and a manager with `size` pool members and at
    /// most `cap` counted as spawned. A world must already exist, and the caller has to step the
    /// host before using the pool, because the manager's settings are only written here.
    /// </summary>
    private static PedestrianManager Pool(int size, int cap, out GameObject[] nodes)
    {
        var template = new GameObject("Walker");
        template.AddComponent<PedestrianBehaviour>();
        // Inactive, so the template itself is not taken for a walking pedestrian.
        template.SetActive(false);
        nodes = new GameObject[8];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new GameObject($"Node{i}") { Tag = Nodes.NodeTag };
            nodes[i].Transform.Position = new Vector3(i * 5f, 0f, 0f);
            nodes[i].AddComponent<Nodes>();
        }
        // Links the nodes into a one-way ring, the last back to the first: (7 + 1) % 8 = 0. With a
        // single neighbour each, a walker's next node is certain. This needs its own loop because
        // node 0 links to node 1, which must exist by then.
        for (int i = 0; i < nodes.Length; i++)
            nodes[i].GetComponent<Nodes>()!.connect_Nodes.Add(nodes[(i + 1) % nodes.Length]);
        var manager = new GameObject("PedestrianManager").AddComponent<PedestrianManager>();
        manager.pedsToPool.Add(template);
        manager.noOfPeds = size;
        manager.PedsToSpawn = cap;
        return manager;
    }

    /// <summary>
    /// Counts walkers in the whole world, including those no longer in the pool, so the result can
    /// exceed the manager's own count.
    /// </summary>
    private static int Walking() => World.Current.FindObjectsOfType<PedestrianBehaviour>().Length;

    [Fact]
    public void Once_the_cap_is_reached_no_node_shows_a_pedestrian_any_more()
    {
        using var game = new TestGame(seed: 7);
        var pm = Pool(size: 4, cap: 2, out var nodes);
        game.Host.Step();
        Assert.Equal(4, pm.pooledObjects.Count);
        Assert.All(pm.pooledObjects, p => Assert.False(p.ActiveSelf));

        // Node 3 has node 4 as its only neighbour, so both the place and the first target are
        // known although the pool member drawn is not.
        pm.Shoot(nodes[3]);
        var first = pm.pooledObjects.Single(p => p.ActiveSelf);
        Assert.Equal(nodes[3].Transform.Position, first.Transform.Position);
        var walker = first.GetComponent<PedestrianBehaviour>()!;
        Assert.Same(nodes[3], walker.ParentNode);
        Assert.Same(nodes[4], walker.currentTargetNode);

        // One call need not raise the count, since it may draw a member that is already walking.
        // The loop therefore repeats, and gives up after 100 tries instead of hanging.
        for (int i = 0; pm.CurrentSpawnPeds < pm.PedsToSpawn; i++)
        {
            Assert.True(i < 100, "the cap is reached");
            pm.Shoot(nodes[i % nodes.Length]);
        }
        // A copy is needed: the list itself would be compared with itself and always match.
        var pool = pm.pooledObjects.ToArray();
        int walking = Walking();
        // Thirty calls go round the eight nodes more than three times, so each node is tried at
        // the cap.
        for (int i = 0; i < 30; i++)
            pm.Shoot(nodes[i % nodes.Length]);
        Assert.Equal(pm.PedsToSpawn, pm.CurrentSpawnPeds);
        Assert.Equal(pool, pm.pooledObjects);
        Assert.Equal(walking, Walking());
    }

    [Fact]
    public void A_walking_member_drawn_from_the_pool_leaves_it_and_a_further_pedestrian_can_show()
    {
        using var game = new TestGame(seed: 3);
        var pm = Pool(size: 5, cap: 3, out var nodes);
        game.Host.Step();
        bool orphaned = false;
        // Ends as soon as more walkers exist than the cap allows; with a cap of 3, that is the
        // fourth. The limit of 200 keeps a failure from running on.
        for (int i = 0; i < 200 && Walking() <= pm.PedsToSpawn; i++)
        {
            int before = pm.CurrentSpawnPeds;
            var walkersBefore = pm.pooledObjects.Where(p => p.ActiveSelf).ToArray();
            pm.Shoot(nodes[i % nodes.Length]);
            // The size stays at 5 even when a walking member leaves, so its place in the pool must
            // be filled in the same call.
            Assert.Equal(5, pm.pooledObjects.Count);
            Assert.InRange(pm.CurrentSpawnPeds, 0, pm.PedsToSpawn);
            // A drawn walker keeps walking outside the pool; the count fell for it before rising for the new one.
            foreach (var w in walkersBefore)
                if (!pm.pooledObjects.Contains(w))
                {
                    orphaned = true;
                    Assert.True(w.ActiveSelf);
                    Assert.True(pm.CurrentSpawnPeds <= before);
                }
        }
        Assert.True(orphaned, "a walking member was drawn");
        Assert.True(Walking() > pm.PedsToSpawn, "a pedestrian past the cap shows once one has left the pool");
    }

    [Fact]
    public void A_pedestrian_at_a_node_with_one_neighbour_always_walks_to_it()
    {
        using var game = new TestGame(seed: 5);
        CharacterModule.For(game.World);
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0, level with the
        // nodes.
        var floor = new GameObject("Floor") { Layer = LayerNames.Terrain };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        // Makes a node with a trigger sphere of the game's own radius, which walkers can enter
        // without being blocked.
        GameObject Node(string name, Vector3 at)
        {
            var n = new GameObject(name) { Tag = Nodes.NodeTag };
            n.Transform.Position = at;
            var v = n.AddComponent<SphereCollider>();
            v.Radius = Pedestrians.NodeRadius;
            v.IsTrigger = true;
            n.AddComponent<Nodes>();
            return n;
        }
        var a = Node("A", Vector3.Zero);
        var b = Node("B", new Vector3(4f, 0f, 0f));
        var c = Node("C", new Vector3(0f, 0f, 4f));
        // One-way links A to B to C to A leave a walker no choice of route.
        a.GetComponent<Nodes>()!.connect_Nodes.Add(b);
        b.GetComponent<Nodes>()!.connect_Nodes.Add(c);
        c.GetComponent<Nodes>()!.connect_Nodes.Add(a);

        var templates = new List<GameObject>();
        Pedestrians.RegisterAll(game.World.Templates);
        templates.Add(game.World.Templates.Get(Pedestrians.TemplateName(0)));
        var pm = new GameObject("PedestrianManager").AddComponent<PedestrianManager>();
        pm.pedsToPool.AddRange(templates);
        // With one member and a cap of one, the call to `Shoot` below can only place
        // `pooledObjects[0]`.
        pm.noOfPeds = 1;
        pm.PedsToSpawn = 1;
        game.Host.Step();
        pm.Shoot(a);
        var walker = pm.pooledObjects[0].GetComponentInChildren<PedestrianBehaviour>()!;
        var seen = new List<string>();
        // Polls the target and notes it only when it differs from the last one noted, so frames
        // spent walking to the same node add nothing. Two rounds give six names; the seventh shows
        // that the third round begins as well.
        game.Host.RunUntil("round the nodes twice", () =>
        {
            if (walker.currentTargetNode is { } t && (seen.Count == 0 || seen[^1] != t.Name))
                seen.Add(t.Name);
            return seen.Count >= 7;
        }, 120);
        Assert.Equal(["B", "C", "A", "B", "C", "A", "B"], seen);
        Assert.True(walker.allowMovement);
    }

    [Fact]
    public void Pedestrians_stroll_beside_the_drag_strip_and_never_on_it()
    {
        using var m = new TruckMatch(mode: 3, round: 1);
        var started = new Dictionary<PedestrianBehaviour, Vector3>();
        m.Host.RunUntil("pedestrians shown along the strip", () =>
        {
            // `TryAdd` keeps the first position seen for each walker; later frames do not
            // overwrite it, so the distance below is measured from where it was first noticed.
            foreach (var p in m.World.FindObjectsOfType<PedestrianBehaviour>())
                started.TryAdd(p, p.Transform.Position);
            return started.Count >= 6;
        }, 60);
        m.Host.RunFor(4);
        var pm = m.World.FindObjectOfType<PedestrianManager>()!;
        Assert.InRange(pm.CurrentSpawnPeds, 1, pm.PedsToSpawn);
        int moved = 0;
        foreach (var (p, from) in started)
        {
            var at = p.Transform.Position;
            // The strip runs along Z, so the distance from its middle is the size of X, on either
            // side.
            Assert.True(MathF.Abs(at.X) > 11f, $"{p.GameObject.Name} at {at} is off the walkways");
            // The figure's parts sit below the pool member's root: the placing still reaches its walker.
            Assert.True(p.ParentNode is { } parent && parent.CompareTag(Nodes.NodeTag), $"{p.GameObject.Name} knows the node it was placed at");
            if (Vector3.Distance(at, from) > 1f)
                moved++;
        }
        // Half is an integer division: of 7 walkers, 3 must have moved more than a metre.
        Assert.True(moved >= started.Count / 2, $"{moved} of {started.Count} pedestrians walked");
    }

    [Fact]
    public void Pedestrians_the_player_leaves_far_behind_stand_still_untested_and_those_near_walk_on()
    {
        using var m = new TruckMatch(mode: 3, round: 1);
        var sight = m.World.FindObjectOfType<SightCarrier>()!;
        m.Host.RunUntil("the player far down the strip with walkers behind", () =>
            m.World.FindObjectsOfType<PedestrianBehaviour>().Any(Far) && sight.Transform.Position.Z > 250f, 90);
        m.Host.RunFor(2); // long enough for a still body to fall asleep

        // Measures the horizontal distance from where the player's sight is at the moment of the
        // call. The 5 m added here and taken off in the last check leave out a band round the rest
        // distance, where a walker could be in either state.
        bool Far(PedestrianBehaviour p)
        {
            var d = sight.Transform.Position - p.Transform.Position;
            d.Y = 0f;
            return d.Length() > PedestrianBehaviour.RestDistance + 5f;
        }
        var walkers = m.World.FindObjectsOfType<PedestrianBehaviour>();
        // `Where` is evaluated as the loop advances, and each pass runs ten frames, so every
        // walker is judged by the distance at its own turn.
        foreach (var p in walkers.Where(Far))
        {
            Assert.True(p.Resting, $"{p.GameObject.Name} far behind rests");
            var sensor = p.GetComponent<OverlapSensor>()!;
            var at = p.Transform.Position;
            // An unchanged count over ten frames shows that the sensor itself stopped testing,
            // which an unchanged position alone would not prove.
            long tests = sensor.TestCount;
            m.Host.RunFrames(10);
            Assert.Equal(at, p.Transform.Position);
            Assert.Equal(tests, sensor.TestCount);
        }
        foreach (var p in walkers.Where(p => !Far(p) && Vector3.Distance(p.Transform.Position, sight.Transform.Position) < PedestrianBehaviour.RestDistance - 5f))
            Assert.False(p.Resting);
    }
}
