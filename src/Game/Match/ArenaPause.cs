using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's pause beside its <see cref="UIController_ATV"/>: the pause card, and the hold the results keep on
/// the game. The two hold the game each on their own, so one's close never thaws the other.
/// </summary>
public sealed class ArenaPause : Script
{
    private readonly PauseHolder pauseHold = new("pause card");
    private readonly PauseHolder resultsHold = new("results");

    public void PauseGame(UIController_ATV ui)
    {
        ui._IngameTapSound?.Play();
        Time.Pause.Hold(pauseHold);
        ui.ShowDriving(false);
        ui.PausePanel?.SetActive(true);
        DisplayAd(0.3f);
        ArenaAds.ShowBigBanner();
    }

    public void ResumeGame(UIController_ATV ui)
    {
        ui._IngameTapSound?.Play();
        Time.Pause.Release(pauseHold);
        ui.ShowDriving(true);
        ui.PausePanel?.SetActive(false);
        ArenaAds.ShowBanner();
    }

    /// <summary>The results hold the game from the moment they are due until a revive or the way out.</summary>
    public void HoldForResults() => Time.Pause.Hold(resultsHold);

    public void ReleaseResults() => Time.Pause.Release(resultsHold);

    /// <summary>On the way out the pause card and the results let go; whatever else holds the game (an ad) still does.</summary>
    public void ReleaseHolds()
    {
        Time.Pause.Release(pauseHold);
        Time.Pause.Release(resultsHold);
    }

    /// <summary>The timed interstitial: <paramref name="delay"/> seconds of real time, then the ad.</summary>
    public void DisplayAd(float delay) => StartCoroutine(Ad(delay));

    private IEnumerator Ad(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        ArenaAds.ShowInterstitial();
        World.Log.Info("Pause");
    }
}
