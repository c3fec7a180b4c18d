/*
 * Builds the world, the headless host and the character module in that order, since the latter two
 * are made from the world. Tests create figures and marker points through it, step time through
 * the host, and dispose the fixture to dispose the host.
 */
using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Characters;

/// <summary>A bare world on the headless host with the character module in place, and a way to make figures.</summary>
public sealed class FigureFixture : IDisposable
{
    public FigureFixture()
    {
        World = new World(seed: 3);
        Host = new HeadlessHost(World);
        Characters = CharacterModule.For(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public CharacterModule Characters { get; }

    public readonly Material Skin = new(new Color(0.9f, 0.7f, 0.6f), "Skin");
    public readonly Material Cloth = new(new Color(0.2f, 0.3f, 0.8f), "Cloth");

    public GameObject Figure(string name = "Rider", Transform? parent = null, AnimationClip[]? clips = null) =>
        HumanoidFigure.Create(name, Skin, Cloth, parent, clips: clips);

    public Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    public void Seconds(double s) => Host.RunFor(s);

    /// <summary>
    /// The absolute W makes q and -q, which are the same rotation, give one angle from 0 to 180
    /// degrees; the cap at 1 keeps rounding from turning Acos into NaN.
    /// </summary>
    public static float AngleDegrees(Quaternion q) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Normalize(q).W))) * (180f / MathF.PI);

    public void Dispose() => Host.Dispose();
}
