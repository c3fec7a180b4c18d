using System.Numerics;
using Derbyfield.Bench.Match;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Bench.Window;

/// <summary>
/// <see cref="DerbyWindowBenchmark"/> on a split screen: once the field is full the player's camera takes the left
/// half and a second camera, riding behind an opponent, the right half; both views draw the whole derby (sky,
/// meshes culled for each, particles, lines, flares, health bars). The same metrics as derbywindow. Run under xvfb-run.
/// </summary>
public sealed class DerbyWindowSplitBenchmark : IQuickBenchmark
{
    public string Name => "derbywindowsplit";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        int settle = 0;
        bool split = false;
        var run = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "", Mode = 0, Level = DerbyField.Level },
            GameScenes.DerbyArenaIndex,
            warmedUp: () =>
            {
                if (!DerbyField.Full())
                    return false;
                split = split || Split();
                return ++settle > 1500;
            },
            measuring: n => n < DerbyWindowBenchmark.MeasuredFrames);
        foreach (var metric in run.Metrics())
            yield return metric;
    }

    private static bool Split()
    {
        if (Camera.Main is not { } main || GameManagerATV._GM_ATV is not { Opponents.Count: > 0 } referee)
            return false;
        main.Viewport = new Rect(0f, 0f, 0.5f, 1f);
        var go = new GameObject("SecondView", referee.Opponents[0].Transform);
        go.Transform.LocalPosition = new Vector3(0f, 3f, -7f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        var second = go.AddComponent<Camera>();
        second.FieldOfView = main.FieldOfView;
        second.NearClip = main.NearClip;
        second.FarClip = main.FarClip;
        second.CullingMask = main.CullingMask;
        second.ClearFlags = main.ClearFlags;
        second.Depth = main.Depth + 1f;
        second.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        return true;
    }
}
