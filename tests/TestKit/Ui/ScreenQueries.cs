using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.UI;
using Xunit;

namespace Derbyfield.TestKit.Ui;

/// <summary>What a player sees and taps, for scenario tests on the headless host.</summary>
public static class ScreenQueries
{
    /// <summary>Every text drawn in the last frame (UI and overlays), in draw order.</summary>
    public static List<string> VisibleTexts(World world)
    {
        var list = new List<string>();
        foreach (var t in UiModule.For(world).VisibleTexts)
            list.Add(t.Text);
        return list;
    }

    /// <summary>Lists the visible texts in <see cref="HeadlessHost.RunUntil"/> failure reports.</summary>
    public static void AddTextDescriber(HeadlessHost host) =>
        host.AddDescriber(() => "texts on screen: " + string.Join(" | ", VisibleTexts(host.World).Select(t => '"' + t.Replace("\n", "\\n") + '"')));

    /// <summary>Screen centre (pixels) of the active object named <paramref name="name"/>, laid out for this frame.</summary>
    public static Vector2 ScreenCenter(World world, string name)
    {
        var go = world.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object named '{name}' to tap.");
        var rt = go.Transform as RectTransform ?? throw new Xunit.Sdk.XunitException($"'{name}' is not a UI element.");
        var ui = UiModule.For(world);
        ui.LayoutAll();
        return ui.ScreenCenterOf(rt);
    }

    /// <summary>
    /// Taps the button named <paramref name="name"/> at its screen centre through the real event system and runs
    /// the frames the tap takes. Fails, naming what was hit, when something else is in front of it.
    /// </summary>
    public static void Click(HeadlessHost host, ScriptedPointer pointer, string name)
    {
        var world = host.World;
        var at = ScreenCenter(world, name);
        var hit = UiModule.For(world).Raycast(at)?.GameObject;
        var target = world.Find(name)!;
        if (hit is null || !hit.Transform.IsChildOf(target.Transform))
            Assert.Fail($"Tapping '{name}' at ({at.X:0}, {at.Y:0}) would hit {(hit is null ? "nothing" : $"'{hit.Name}'")} instead.");
        pointer.Tap(at.X, at.Y);
        host.RunFrames(2);
    }
}
