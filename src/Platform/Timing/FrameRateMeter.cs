using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Timing;

/// <summary>
/// Counts the frames of each second of unscaled frame time (so it reads on while the game is paused) and keeps the
/// rate over the last such second as <see cref="FramesPerSecond"/>; 0 until the first second has passed. Main thread only.
/// </summary>
public sealed class FrameRateMeter : WorldModule
{
    private readonly World world;
    private double elapsed;
    private int frames;

    private FrameRateMeter(World world) => this.world = world;

    public static FrameRateMeter For(World world) => world.GetModule<FrameRateMeter>() ?? world.AddModule(new FrameRateMeter(world));

    /// <summary>Frames shown in the last whole second of unscaled time.</summary>
    public int FramesPerSecond { get; private set; }

    public override void EndOfFrame()
    {
        frames++;
        elapsed += world.Clock.UnscaledDeltaTime;
        if (elapsed < 1.0)
            return;
        FramesPerSecond = (int)Math.Round(frames / elapsed);
        frames = 0;
        elapsed = 0;
    }
}
