using System.Runtime.CompilerServices;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// The toolkit's running tween per element and channel. Stopping "the element's tweens" before a new one would
/// otherwise cancel its siblings too: a move stopping the scale the same entrance had just started, or a reset
/// of scale being cancelled by the reset of the move. Only the tween of the same channel is replaced here.
/// </summary>
public static class ElementTweens
{
    private static readonly ConditionalWeakTable<object, TweenHandle[]> Running = new();

    private static readonly int ChannelCount = Enum.GetValues<TweenChannel>().Length;

    /// <summary>Stops (without completing) the toolkit tween running on <paramref name="target"/> in <paramref name="channel"/>.</summary>
    public static void Stop(object target, TweenChannel channel)
    {
        if (Running.TryGetValue(target, out var slots))
        {
            slots[(int)channel].Kill();
            slots[(int)channel] = default;
        }
    }

    /// <summary>Records <paramref name="handle"/> as the channel's tween, stopping the one it replaces.</summary>
    public static TweenHandle Track(object target, TweenChannel channel, TweenHandle handle)
    {
        var slots = Running.GetValue(target, static _ => new TweenHandle[ChannelCount]);
        if (slots[(int)channel] != handle)
            slots[(int)channel].Kill();
        slots[(int)channel] = handle;
        return handle;
    }

    /// <summary>True while a toolkit tween runs on <paramref name="target"/> in <paramref name="channel"/>.</summary>
    public static bool IsRunning(object target, TweenChannel channel) =>
        Running.TryGetValue(target, out var slots) && slots[(int)channel].IsActive;
}
