using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.UiAnim;

/// <summary>
/// A bare world on the headless host with 10 ms frames (so 0.1 s is exactly ten frames) and one canvas.
/// Real time is what the host runs; game time follows the time scale, which tests set to 0 for pause.
/// </summary>
internal sealed class UiAnimFixture : IDisposable
{
    public UiAnimFixture()
    {
        World = new World(7);
        TweenModule.Of(World);
        Host = new HeadlessHost(World, 0.01);
        RenderingModule.For(World).SetScreenSize(1280, 720);
        Canvas = UiFactory.Canvas("Canvas", new Vector2(1280, 720));
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public bool Paused
    {
        set => World.Clock.TimeScale = value ? 0f : 1f;
    }

    public double RealTime => World.Clock.UnscaledTime;

    public double GameTime => World.Clock.Time;

    /// <summary>An inactive element with an image, so components can be set up before they wake.</summary>
    public Image Card(string name = "Card", Transform? parent = null)
    {
        var img = UiFactory.Image(parent ?? Canvas.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 60), null, Color.White);
        img.GameObject.SetActive(false);
        return img;
    }

    /// <summary>An inactive label without an image.</summary>
    public Text Label(string text, string name = "Label")
    {
        var t = UiFactory.Text(Canvas.Transform, name, text, 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        t.GameObject.SetActive(false);
        return t;
    }

    /// <summary>Runs until <paramref name="seconds"/> of real time have passed since the fixture was made.</summary>
    public void RunUntilReal(double seconds)
    {
        while (RealTime < seconds - 1e-9)
            Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
