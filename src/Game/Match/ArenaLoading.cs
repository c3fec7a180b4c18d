using System.Collections;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's two ways out through the loading screen, beside its <see cref="UIController_ATV"/>. Waits are real
/// time: the results hold the game.
/// </summary>
public sealed class ArenaLoading : Script
{
    /// <summary>Fade, loading screen, tear-down, then the scene: 1 s, 2 s and 5 s of real time.</summary>
    public IEnumerator Loading(UIController_ATV ui, string scenename)
    {
        PlayFade(ui);
        yield return new WaitForSecondsRealtime(UIController_ATV.FadeSeconds);
        PlayFade(ui);
        yield return LoadingScreen.Show(this, ui.LoadingPanel, ui.loadingText,
            new LoadingScreen.Waits(Realtime: true, UIController_ATV.LoadingBeforeTearDown, UIController_ATV.LoadingAfterTearDown),
            loading2Ad, loading1Ad, static () => SetUpGame.instance?.UnSetGame());
        SceneManager.LoadScene(scenename);
        ArenaAds.ShowBanner();
    }

    /// <summary>Fade, loading screen, then the same arena again: 1 s and 5 s of real time, no ad, no tear-down.</summary>
    public IEnumerator LoadinForNext(UIController_ATV ui, string scenename)
    {
        PlayFade(ui);
        yield return new WaitForSecondsRealtime(UIController_ATV.FadeSeconds);
        PlayFade(ui);
        yield return LoadingScreen.Show(this, ui.LoadingPanel, ui.loadingText,
            new LoadingScreen.Waits(Realtime: true, UIController_ATV.LoadingForNextSeconds), loading2Ad);
        SceneManager.LoadScene(scenename);
        ArenaAds.ShowBanner();
    }

    public void StartLoadingText(UIController_ATV ui) => StartCoroutine(LoadingCounter.Count(ui.loadingText));

    public IEnumerator loading2Ad()
    {
        yield return new WaitForSeconds(0f);
        ArenaAds.ShowBigBanner();
        World.Log.Info("Loading 2");
    }

    public IEnumerator loading1Ad()
    {
        yield return new WaitForSeconds(0f);
        ArenaAds.ShowInterstitial();
        World.Log.Info("Loading 1");
    }

    /// <summary>The fade panel's open/close animation, once.</summary>
    public static void PlayFade(UIController_ATV ui) => ui.FadePanel?.GetComponent<PanelAnimation>()?.Play();
}
