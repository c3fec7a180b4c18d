using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Device;

/// <summary>
/// Whether the game is in front of the player: the host reports its window's focus and minimised state every
/// frame, and this turns the changes into <see cref="WentToBack"/> and <see cref="CameToFront"/>. Only changes
/// count (a window without a window manager may never report focus). Durations are real time
/// (<see cref="Timing.GameClock.UnscaledTime"/>). Main thread only.
/// </summary>
public sealed class AppPresence
{
    private readonly World world;
    private bool focused = true;
    private bool minimised;
    private bool wentBackFromMinimised;
    private double backSince = -1;

    private AppPresence(World world) => this.world = world;

    /// <summary>The world's presence service, made on first use.</summary>
    public static AppPresence For(World world)
    {
        var presence = world.GetService<AppPresence>();
        if (presence is null)
        {
            presence = new AppPresence(world);
            world.SetService(presence);
        }
        return presence;
    }

    /// <summary>The window has the focus (as last reported).</summary>
    public bool Focused => focused;

    /// <summary>The window is minimised (as last reported).</summary>
    public bool Minimised => minimised;

    /// <summary>False from losing focus or being minimised until the window is back.</summary>
    public bool InFront => focused && !minimised;

    /// <summary>The window lost focus or was minimised.</summary>
    public event Action? WentToBack;

    /// <summary>The window is in front again: real seconds away, and whether it was restored from minimised.</summary>
    public event Action<double, bool>? CameToFront;

    /// <summary>The host's view of its window this frame.</summary>
    public void Report(bool isFocused, bool isMinimised)
    {
        bool wasInFront = InFront;
        if (isMinimised && !minimised)
            wentBackFromMinimised = true;
        focused = isFocused;
        minimised = isMinimised;
        if (wasInFront == InFront)
            return;
        double now = world.Clock.UnscaledTime;
        if (!InFront)
        {
            backSince = now;
            wentBackFromMinimised = minimised;
            WentToBack?.Invoke();
            return;
        }
        double away = backSince < 0 ? 0 : now - backSince;
        bool restored = wentBackFromMinimised;
        backSince = -1;
        wentBackFromMinimised = false;
        CameToFront?.Invoke(away, restored);
    }
}
