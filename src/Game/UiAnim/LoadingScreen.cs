using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// The loading screen the menu and the arena both show on the way to another screen or scene: the screen and its
/// counter at once with the big-banner step, then, where there is one, the interstitial step after a first wait
/// and a second wait. The steps are the owner's own routines (its <c>loading2Ad</c> and <c>loading1Ad</c>).
/// </summary>
public static class LoadingScreen
{
    /// <summary>The waits of one loading: in real time or game time, and the interstitial's place.</summary>
    /// <param name="Realtime">Waits in real time (on through a pause) rather than game time.</param>
    /// <param name="First">Seconds from the screen to the interstitial step (or to the end, without one).</param>
    /// <param name="Second">Seconds from the interstitial step to the end.</param>
    public readonly record struct Waits(bool Realtime, float First, float Second = 0f);

    /// <summary>
    /// A timed sequence for the owner's StartCoroutine: <paramref name="panel"/> shown, the counter and
    /// <paramref name="banner"/> started; wait; <paramref name="interstitial"/> started and <paramref name="atInterstitial"/>
    /// run; wait. Without an interstitial step there is the first wait alone.
    /// </summary>
    public static IEnumerator Show(Script owner, GameObject? panel, Text? counter, Waits waits, Func<IEnumerator> banner, Func<IEnumerator>? interstitial = null, Action? atInterstitial = null)
    {
        panel?.SetActive(true);
        owner.StartCoroutine(LoadingCounter.Count(counter));
        owner.StartCoroutine(banner());
        yield return Wait(waits.Realtime, waits.First);
        if (interstitial is null)
            yield break;
        owner.StartCoroutine(interstitial());
        atInterstitial?.Invoke();
        yield return Wait(waits.Realtime, waits.Second);
    }

    private static YieldInstruction Wait(bool realtime, float seconds) =>
        realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
