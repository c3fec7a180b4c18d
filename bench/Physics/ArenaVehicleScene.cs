using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.TestKit.Physics;

namespace Derbyfield.Bench.Physics;

/// <summary>
/// The test arena with <see cref="Vehicles"/> ATVs, each lapping its own square of route points under its AI
/// follower, stepped one fixed step (0.02 s) per frame through the headless host.
/// </summary>
internal sealed class ArenaVehicleScene : IDisposable
{
    public const float Cell = 24f;

    public ArenaVehicleScene(int vehicles)
    {
        Vehicles = vehicles;
        World = new World(seed: 3);
        Host = new HeadlessHost(World, frameSeconds: 0.02);
        TestArena.Build();
        for (int i = 0; i < vehicles; i++)
        {
            var c = CellCentre(i);
            var atv = TestArena.SpawnAtv("ATV" + i, c + new Vector3(-6f, 0.05f, -6f));
            var ai = atv.GameObject.AddComponent<AtvAiFollower>();
            var loop = new RoutePoint[4];
            for (int k = 0; k < 4; k++)
            {
                var p = new GameObject($"Point{i}_{k}");
                float sx = k is 1 or 2 ? 6f : -6f, sz = k is 0 or 1 ? 6f : -6f;
                p.Transform.Position = c + new Vector3(sx, 0f, sz);
                loop[k] = p.AddComponent<RoutePoint>();
            }
            for (int k = 0; k < 4; k++)
                loop[k].NextPoint = loop[(k + 1) % 4];
            ai.Target = loop[0].Transform;
            ai.MaxSpeed = 12f;
        }
    }

    public int Vehicles { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>Centre of the vehicle's own cell: an 8 × 8 grid inside the walls, skipping the ramp lane.</summary>
    public static Vector3 CellCentre(int i)
    {
        int col = i % 7, row = i / 7;
        float x = -84f + col * Cell;
        if (MathF.Abs(x - TestArena.RampX) < 10f)
            x += 12f;
        return new Vector3(x, 0f, -84f + row * Cell);
    }

    public void Step() => Host.Step();

    public void Dispose() => World.Dispose();
}
