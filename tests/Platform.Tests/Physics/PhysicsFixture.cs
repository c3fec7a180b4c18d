/*
 * Gives physics tests a small world with a host, direct access to the physics module and, on
 * request, a ground. The World is created first because the ground and the boxes are made without
 * naming a world. Disposing the fixture disposes the World.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

/// <summary>A bare world with a ground box, stepped one fixed step (0.02 s) per frame.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(bool ground = true)
    {
        World = new World(seed: 7);
        Host = new HeadlessHost(World, frameSeconds: 0.02);
        Module = PhysicsModule.Of(World);
        if (ground)
        {
            Ground = new GameObject("Ground") { Tag = "Terrain" };
            Ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            // The ground is 1 thick, so a centre at -0.5 puts its top at y = 0.
            Ground.Transform.Position = new Vector3(0, -0.5f, 0);
        }
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PhysicsModule Module { get; }

    /// <summary>
    /// Null when the fixture is built with ground set to false.
    /// </summary>
    public GameObject? Ground { get; }

    /// <summary>
    /// Without a size the box is a unit cube, so it rests with its centre at y = 0.5.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    public void Steps(int fixedSteps) => Host.RunFrames(fixedSteps);

    public void Dispose() => World.Dispose();
}
