using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Trucks;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Physics;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The physics test arena with the game's truck templates, spawned and tagged as the match set-up does.</summary>
internal sealed class TruckYard : IDisposable
{
    private readonly TestGame game = new();

    public TruckYard()
    {
        TestArena.Build();
        TruckTemplates.RegisterAll(game.World.Templates);
    }

    public World World => game.World;

    public void Seconds(double seconds) => game.Host.RunFor(seconds);

    public void Until(string what, Func<bool> condition, double maxSeconds = 30) => game.Host.RunUntil(what, condition, maxSeconds);

    /// <summary>A truck facing +Z on the arena floor, settled on its wheels; opponents get no driver of their own.</summary>
    public HealthScript Spawn(string template, string tag, Vector3 at)
    {
        var truck = GameObject.Instantiate(World.Templates.Get(template), at, Quaternion.Identity);
        truck.Transform.LocalScale = Modes.TruckScale;
        truck.Tag = tag;
        foreach (var c in truck.GetComponentsInChildren<Collider>(includeInactive: true))
            c.GameObject.Tag = tag;
        if (truck.GetComponent<TruckAiDriver>() is { } ai)
            ai.Enabled = false;
        return truck.GetComponent<HealthScript>()!;
    }

    public HealthScript Player(Vector3 at) => Spawn("PlayerTruck_1", "Player", at);

    public HealthScript Opponent(Vector3 at) => Spawn("EnemyTruck_1", "Enemy", at);

    /// <summary>Full throttle, held at <paramref name="kmh"/>.</summary>
    public static void Drive(HealthScript truck, float kmh)
    {
        var c = truck.GetComponent<TruckController>()!;
        c.MaxSpeed = kmh;
        c.ThrottleInput = 1f;
    }

    /// <summary>A static box (or a loose one of <paramref name="mass"/> kg) tagged <paramref name="tag"/>.</summary>
    public static GameObject Prop(string tag, Vector3 at, Vector3 size, float mass = 0f, bool trigger = false)
    {
        var go = new GameObject(tag + "Prop") { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (mass > 0f)
            go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    /// <summary>Height of the lowest corner of the wreck's hull, metres.</summary>
    public static float HullBottom(HealthScript truck)
    {
        var hull = truck.destroyedObjects!.Transform.Find("WreckHull")!;
        var half = TruckTemplates.WreckHullSize * 0.5f;
        float low = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            low = MathF.Min(low, hull.TransformPoint(corner).Y);
        }
        return low;
    }

    public void Dispose() => game.Dispose();
}
