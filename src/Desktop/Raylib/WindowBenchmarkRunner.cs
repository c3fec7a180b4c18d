using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Measures the showcase in the real window against <see cref="BareLoop"/> (a hand-written raylib program's
/// frame of the same 3D picture) in one process and window, in alternating blocks. Everything the bare loop
/// leaves out (game, physics, UI, text, particles, lines, flares) is charged to the showcase. Needs a display.
/// </summary>
internal static class WindowBenchmarkRunner
{
    public sealed record Result(double ShowcaseMedianMs, double BareMedianMs, double AllocBytesPerFrame, int MeshDraws, int SceneDraws, int ScreenDraws);

    private const int Block = 30;

    public static Result Run(int warmupFrames = 120, int frames = 300)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The window benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-bench-").FullName;
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data, LogToConsole = false });
        using var window = RaylibWindow.Open(1280, 720, fullscreen: false, targetFps: 0);
        using var renderer = new RaylibRenderer();
        using var host = new DesktopHost(world, window, renderer, renderer);
        host.LoadFirstScene(GameScenes.ShowcaseName);
        var clock = new StopwatchTimeSource();
        for (int i = 0; i < warmupFrames; i++)
            host.StepFrame();
        var list = RenderingModule.For(world).DrawList;
        var cam = list.Cameras[^1];
        CameraView? radar = null;
        foreach (var c in list.Cameras)
            if (c.Target is not null)
                radar = c;
        var draws = list.Meshes.ToArray();
        var bare = new BareLoop(draws, cam, radar, list.Lighting);
        for (int i = 0; i < warmupFrames / 2; i++)
            bare.Frame();

        // Blocks of each in turn, so load from elsewhere on the machine falls on both alike.
        var ours = new double[frames];
        var theirs = new double[frames];
        long allocated = 0;
        for (int done = 0; done < frames; done += Block)
        {
            int n = Math.Min(Block, frames - done);
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                long t0 = clock.NowTicks;
                host.StepFrame();
                ours[done + i] = (clock.NowTicks - t0) / 10_000.0;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            for (int i = 0; i < n; i++)
            {
                long t0 = clock.NowTicks;
                bare.Frame();
                theirs[done + i] = (clock.NowTicks - t0) / 10_000.0;
            }
        }
        bare.Dispose();
        double alloc = allocated / (double)frames;
        Directory.Delete(data, recursive: true);
        return new Result(Median(ours), Median(theirs), alloc, draws.Length, renderer.LastDrawCalls, renderer.LastScreenDraws);
    }

    private static double Median(double[] values)
    {
        var v = (double[])values.Clone();
        Array.Sort(v);
        return v[v.Length / 2];
    }
}
