using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Hosting;

/// <summary>
/// Runs one frame of a world, always in this order:
/// poll input → fixed steps (fixed update, physics step and contact calls, fixed-step waits) →
/// blended physics poses → main-thread queue → start calls → update → coroutines and delayed calls → late update → tweens →
/// characters (agents walk, figures are posed and their limb goals solved) → build the frame →
/// end of frame (end-of-frame waits, destroys, pending scene load, autosave).
/// Pacing lives in the hosts; this only runs what one frame of the given length does.
/// </summary>
public sealed class FrameLoop
{
    private readonly Action<Exception> onPostedWorkError;

    public FrameLoop(World world)
    {
        World = world;
        onPostedWorkError = e =>
        {
            if (!World.HandleError(null, e, "main-thread work"))
                throw new AggregateException("Work posted to the main thread failed.", e);
        };
    }

    public World World { get; }

    /// <summary>Runs one frame that took <paramref name="elapsedRealTicks"/> of real time (100 ns ticks).</summary>
    public void Step(long elapsedRealTicks)
    {
        var w = World;
        w.MakeCurrent();
        w.MainThread.BindToCurrentThread();
        var modules = w.Modules;
        int fixedSteps = w.Clock.BeginFrame(elapsedRealTicks);

        for (int i = 0; i < modules.Count; i++)
            modules[i].PollInput();

        for (int s = 0; s < fixedSteps; s++)
        {
            w.Lifecycle.FlushStarts();
            w.Clock.BeginFixedStep();
            try
            {
                w.Lifecycle.RunFixedUpdate();
                float dt = w.Clock.FixedDeltaTime;
                for (int i = 0; i < modules.Count; i++)
                    modules[i].FixedStep(dt);
                w.Scheduler.RunFixedPhase();
            }
            finally
            {
                w.Clock.EndFixedStep();
            }
        }

        for (int i = 0; i < modules.Count; i++)
            modules[i].AfterFixedSteps();

        w.MainThread.Drain(onPostedWorkError);

        w.Lifecycle.FlushStarts();
        w.Lifecycle.RunUpdate();
        w.Scheduler.RunUpdatePhase();
        w.Lifecycle.RunLateUpdate();

        for (int i = 0; i < modules.Count; i++)
            modules[i].AfterLateUpdate();
        for (int i = 0; i < modules.Count; i++)
            modules[i].BuildFrame();

        w.Scheduler.RunEndOfFramePhase();
        w.ProcessDestroys();
        w.Scenes.ProcessLoads();
        for (int i = 0; i < modules.Count; i++)
            modules[i].EndOfFrame();
    }
}
