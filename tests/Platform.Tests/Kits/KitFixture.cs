using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.TestKit.Physics;

namespace Derbyfield.Platform.Tests.Kits;

/// <summary>A bare world with the test arena, stepped at 50 frames a second (one fixed step per frame).</summary>
internal sealed class KitFixture : IDisposable
{
    public KitFixture()
    {
        World = new World(seed: 11);
        Host = new HeadlessHost(World, frameSeconds: 0.02);
        Arena = TestArena.Build();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public TestArena Arena { get; }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 50f));

    public void Dispose() => World.Dispose();
}
