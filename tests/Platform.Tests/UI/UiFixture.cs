/*
 * Sets up the world, host, pointer and canvas that the UI tests share in shape but not in state,
 * and wraps layout and taps so that results can be read right after the call.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Platform.Tests.UI;

/// <summary>A bare world on the headless host with a scripted pointer and one canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The defaults make screen and reference size equal, so one canvas unit is one pixel.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720, float referenceWidth = 1280, float referenceHeight = 720, float match = 0.5f)
    {
        World = new World();
        Host = new HeadlessHost(World);
        RenderingModule.For(World).SetScreenSize(width, height);
        Pointer = ScriptedPointer.Install(World);
        Canvas = UiFactory.Canvas("Canvas", new Vector2(referenceWidth, referenceHeight), match);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedPointer Pointer { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public UiModule Ui => UiModule.For(World);

    /// <summary>
    /// Anchored to the parent's top-left corner, so y is negative going down; the name is the
    /// caption too.
    /// </summary>
    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        UiFactory.Button(parent ?? Root, name, name, new Vector2(0, 1), position, size, null, Color.White, Color.Black);

    public Rect ScreenRect(RectTransform rt)
    {
        // Without this, changes made since the last layout could be missing from the rectangle.
        Ui.LayoutAll();
        return Ui.ScreenRectOf(rt);
    }

    public void Tap(Vector2 screen)
    {
        Pointer.Tap(screen.X, screen.Y);
        // Runs frames so that listeners have fired when Tap returns.
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}
