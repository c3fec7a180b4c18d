using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

/// <summary>
/// Strolling spectators: figure templates, and node graphs with a pool and the player's sight volume added to the
/// drag strip (the walkways between the barriers and the stands) and to the Samoa circuit (a path round its infield),
/// both well clear of the racing line.
/// </summary>
public static class Pedestrians
{
    public const int TemplateCount = 4;
    public const float SightRadius = 32f;
    public const float NodeRadius = 0.6f;

    /// <summary>Drag strip: the walkways' distance from the centre line and the node spacing along them, metres.</summary>
    public const float DragWalkInner = 15f;
    public const float DragWalkOuter = 18f;
    public const float DragNodeSpacing = 25f;

    private static readonly Material Skin = new(new Color(0.86f, 0.68f, 0.52f), "PedestrianSkin");

    private static readonly Color[] Clothes =
        [new(0.2f, 0.35f, 0.7f), new(0.75f, 0.2f, 0.2f), new(0.25f, 0.55f, 0.3f), new(0.85f, 0.7f, 0.2f)];

    public static string TemplateName(int i) => $"Pedestrian_{i + 1}";

    public static void RegisterAll(TemplateLibrary library)
    {
        var clips = StandardClips.CreateAll();
        var templates = new List<GameObject>();
        for (int i = 0; i < TemplateCount; i++)
            templates.Add(Figure(library, TemplateName(i), Clothes[i], clips));
        if (library.TryGet("Env_DragStrip", out var drag))
            AddCrowd(drag, DragStripGraph(), templates, noOfPeds: 14, pedsToSpawn: 10);
        if (library.TryGet("Env_Samoa", out var samoa))
        {
            var c = TrackLayouts.Leagues[0];
            AddCrowd(samoa, InfieldLoop(c, 0.6f, 16), templates, noOfPeds: 10, pedsToSpawn: 8);
        }
    }

    // One pedestrian: the figure walks on its own agent and carries a body-less sensor that notices the node volumes.
    private static GameObject Figure(TemplateLibrary library, string id, Color cloth, AnimationClip[] clips)
    {
        var root = library.Create(id);
        var body = HumanoidFigure.Create("Body", Skin, new Material(cloth, id + "Cloth"), root.Transform, clips: clips);
        body.Layer = PedestrianLayers.Walker;
        var agent = body.AddComponent<NavigationAgent>();
        agent.Speed = 1.1f;
        agent.AngularSpeed = 240f;
        agent.GroundLayers = 1 << LayerNames.Terrain;
        var control = body.AddComponent<CharacterControl>();
        control.StrideSpeed = StandardClips.WalkStrideSpeed;
        var sensor = body.AddComponent<OverlapSensor>();
        sensor.Height = 1.75f;
        sensor.Radius = 0.25f;
        sensor.Center = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<PedestrianBehaviour>().speed = 1.1f;
        return root;
    }

    /// <summary>Adds the node graph, the pool and the sight volume to an environment template.</summary>
    public static PedestrianManager AddCrowd(GameObject environment, (Vector3[] Points, int[][] Links) graph,
        List<GameObject> templates, int noOfPeds, int pedsToSpawn)
    {
        var crowd = new GameObject("Pedestrians", environment.Transform);
        var nodes = new GameObject[graph.Points.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = new GameObject($"Node_{i:D2}", crowd.Transform) { Tag = Nodes.NodeTag, Layer = PedestrianLayers.Node };
            node.Transform.LocalPosition = graph.Points[i];
            var volume = node.AddComponent<SphereCollider>();
            volume.Radius = NodeRadius;
            volume.Center = new Vector3(0f, 0.9f, 0f);
            volume.IsTrigger = true;
            node.AddComponent<Nodes>();
            nodes[i] = node;
        }
        for (int i = 0; i < nodes.Length; i++)
            foreach (int j in graph.Links[i])
                nodes[i].GetComponent<Nodes>()!.connect_Nodes.Add(nodes[j]);

        var manager = new GameObject("PedestrianManager", crowd.Transform).AddComponent<PedestrianManager>();
        manager.pedsToPool.AddRange(templates);
        manager.noOfPeds = noOfPeds;
        manager.PedsToSpawn = pedsToSpawn;

        var sight = new GameObject("PlayerSight", crowd.Transform) { Layer = PedestrianLayers.Sight };
        sight.AddComponent<OverlapSensor>().Radius = SightRadius;
        sight.AddComponent<SightCarrier>();
        sight.AddComponent<enemyInSight>().pm = manager;
        return manager;
    }

    /// <summary>Two walkways each side of the strip, nodes every <see cref="DragNodeSpacing"/> m, joined as ladders.</summary>
    public static (Vector3[] Points, int[][] Links) DragStripGraph()
    {
        int per = (int)(TrackLayouts.DragLength / DragNodeSpacing) + 1;
        var points = new List<Vector3>();
        var links = new List<int[]>();
        foreach (float side in new[] { -1f, 1f })
        {
            int start = points.Count;
            for (int k = 0; k < per; k++)
                foreach (float x in new[] { DragWalkInner, DragWalkOuter })
                    points.Add(new Vector3(side * x, 0f, k * DragNodeSpacing));
            for (int k = 0; k < per; k++)
                for (int lane = 0; lane < 2; lane++)
                {
                    int self = start + k * 2 + lane;
                    var l = new List<int> { start + k * 2 + (1 - lane) };
                    if (k > 0)
                        l.Add(self - 2);
                    if (k < per - 1)
                        l.Add(self + 2);
                    links.Add(l.ToArray());
                }
        }
        return (points.ToArray(), links.ToArray());
    }

    /// <summary>A closed path of <paramref name="count"/> nodes round a league circuit's infield, at <paramref name="scale"/> of its half sizes.</summary>
    public static (Vector3[] Points, int[][] Links) InfieldLoop(TrackLayouts.LeagueCircuit c, float scale, int count)
    {
        float side = c.TurnsLeft ? -1f : 1f;
        var points = new Vector3[count];
        var links = new int[count][];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            points[i] = new Vector3(side * c.HalfWidth + MathF.Cos(a) * c.HalfWidth * scale, 0f, MathF.Sin(a) * c.HalfLength * scale);
            links[i] = [(i + 1) % count, (i + count - 1) % count];
        }
        return (points, links);
    }
}
