using Derbyfield.Desktop.Raylib;

namespace Derbyfield.Bench.Window;

/// <summary>
/// The showcase at 1280x720 in the real window, uncapped, against a bare raylib loop in the same run (alternating
/// blocks): sky gradient, every mesh of the main camera with one DrawMesh each, and the radar's top-down view of the
/// same meshes into a render texture at the showcase's radar rate, shown in the corner; no game, physics, UI, text,
/// particles, lines or flares. fps from the median frame; ratio_vs_bare = showcase median / bare median (target at
/// most 1.25); alloc_bytes_per_frame on the main thread over the measured frames (target 0); mesh_draws = meshes in
/// the draw list (what the bare loop draws one by one), scene_draws and ui_draws = draw calls the showcase issued in
/// its last frame. Run under xvfb-run.
/// </summary>
public sealed class WindowBenchmark : IQuickBenchmark
{
    public string Name => "window";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var r = WindowBenchmarkRunner.Run();
        yield return ("fps", 1000.0 / r.ShowcaseMedianMs);
        yield return ("ratio_vs_bare", r.ShowcaseMedianMs / r.BareMedianMs);
        yield return ("alloc_bytes_per_frame", r.AllocBytesPerFrame);
        yield return ("showcase_ms", r.ShowcaseMedianMs);
        yield return ("bare_ms", r.BareMedianMs);
        yield return ("mesh_draws", r.MeshDraws);
        yield return ("scene_draws", r.SceneDraws);
        yield return ("ui_draws", r.ScreenDraws);
    }
}
