/*
 * Checks on which thread ad reports arrive when the service is set to report from a worker, and
 * how handlers get back to the main thread. A raw handler runs on the worker with no current
 * world, while one passed through World.MainThread.Wrap is handed over and run during a later
 * frame, before the scripts update. Called on the main thread itself, a wrapped handler runs
 * directly. Exceptions thrown by a handler on the worker surface in the frame that the test runs.
 */
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tests.Ads;

public sealed class ReportThreadTests
{
    /// <summary>Notes the frame of its update, to place handed-over reports within the frame.</summary>
    private sealed class FrameProbe : Script
    {
        public List<string>? Heard;

        /// <summary>
        /// Writes nothing while Heard is null, so a test can switch the probe on and off around the
        /// frames that matter.
        /// </summary>
        protected internal override void Update() => Heard?.Add("update " + World.Clock.FrameCount);
    }

    [Fact]
    public void Worker_reports_come_from_another_thread_and_wrapped_handlers_run_on_the_main_thread_before_the_updates()
    {
        using var rig = new AdRig(new AdServiceSettings { ReportThread = AdReportThread.Worker, VideoSeconds = 1 });
        int mainThread = Environment.CurrentManagedThreadId;
        var raw = new List<(int Thread, bool HasWorld)>();
        var heard = new List<string>();
        var queue = rig.World.MainThread;
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();

        RewardedAd? ad = null;
        // Left unwrapped on purpose: it records the worker's thread and the absence of a world
        // there, and the test inspects both afterwards on the main thread.
        rig.Ads.LoadRewarded("rewarded", AdLoadOptions.Plain, (a, _) => raw.Add((Environment.CurrentManagedThreadId, World.CurrentOrNull is not null)));
        rig.Ads.LoadRewarded("rewarded", AdLoadOptions.Plain, queue.Wrap<RewardedAd?, AdFailure?>((a, _) =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            ad = a;
            heard.Add("loaded " + World.Current.Clock.FrameCount);
        }));
        probe.Heard = heard;
        rig.Host.RunUntil("the wrapped load report", () => ad is not null);
        int frame = rig.World.Clock.FrameCount;
        // Equal frame numbers with the load entry first show that the report was delivered in that
        // frame before Update ran.
        Assert.Equal(["loaded " + frame, "update " + frame], heard.TakeLast(2));
        var (thread, hasWorld) = Assert.Single(raw);
        Assert.NotEqual(mainThread, thread);
        Assert.False(hasWorld, "a raw report handler runs where the game's world is not current");

        // Silences the probe, since its update lines would otherwise mix with the reports compared
        // below.
        probe.Heard = null;
        heard.Clear();
        ad!.Closed += queue.Wrap(() => heard.Add("closed on " + (Environment.CurrentManagedThreadId == mainThread ? "main" : "worker")));
        ad.Show(queue.Wrap<AdReward>(r => heard.Add($"earned {r.Amount} on " + (Environment.CurrentManagedThreadId == mainThread ? "main" : "worker"))));
        rig.Run(1.2);
        rig.Click("AdClose");
        Assert.Equal(["earned 1 on main", "closed on main"], heard);
    }

    [Fact]
    public void A_wrapped_handler_raised_on_the_main_thread_runs_at_once()
    {
        using var rig = new AdRig();
        int runs = 0;
        rig.World.MainThread.Wrap(() => runs++)();
        // One run and an empty queue mean that the handler was executed inside the call and not
        // left for the next frame.
        Assert.Equal((1, 0), (runs, rig.World.MainThread.Count));
    }

    [Fact]
    public void A_handler_that_throws_on_the_worker_fails_the_frame_under_the_test_policy()
    {
        using var rig = new AdRig(new AdServiceSettings { ReportThread = AdReportThread.Worker });
        rig.Ads.Initialize(() => throw new InvalidOperationException("handler broke"));
        // The exception does not vanish on the worker: running the frames rethrows it on the
        // test's thread, wrapped in an AggregateException.
        var e = Assert.Throws<AggregateException>(() => rig.Run(1));
        Assert.Contains(e.InnerExceptions, x => x.Message == "handler broke");
    }
}
