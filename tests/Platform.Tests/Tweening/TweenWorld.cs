using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Tests.Tweening;

/// <summary>A bare world stepped by hand through the real frame loop. Make it inside the test method: the world is thread-bound.</summary>
internal sealed class TweenWorld : IDisposable
{
    public TweenWorld(ErrorPolicy policy = ErrorPolicy.Throw)
    {
        World = new World { ErrorPolicy = policy };
        Loop = new FrameLoop(World);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public double RealSeconds => World.Clock.RealTicks / (double)GameClock.TicksPerSecond;

    public double GameSeconds => World.Clock.GameTicks / (double)GameClock.TicksPerSecond;

    public static long Ticks(double seconds) => (long)Math.Round(seconds * GameClock.TicksPerSecond);

    public void Frame(double seconds) => Loop.Step(Ticks(seconds));

    /// <summary>Runs frames of 1/<paramref name="fps"/> s until real time is exactly <paramref name="seconds"/> (the last frame is cut short).</summary>
    public void RunTo(double seconds, int fps = 60)
    {
        long end = Ticks(seconds);
        long frame = GameClock.TicksPerSecond / fps;
        while (World.Clock.RealTicks < end)
            Loop.Step(Math.Min(frame, end - World.Clock.RealTicks));
    }

    public Transform NewTransform(string name = "thing") => new GameObject(name).Transform;

    public void Dispose() => World.Dispose();
}
