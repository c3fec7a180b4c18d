using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's count-down beside its <see cref="UIController_ATV"/>: the start lights one by one, then GO, the
/// vehicles let go and the race's clocks started. Waits are game time; with three figures the player waits
/// 1 + 3 + 1 s for control.
/// </summary>
public sealed class ArenaCountDown : Script
{
    /// <summary>Starts the count-down of <paramref name="ui"/>'s figures.</summary>
    public void Run(UIController_ATV ui, bool raceLine) => StartCoroutine(CountDown(ui, raceLine));

    private IEnumerator CountDown(UIController_ATV ui, bool raceLine)
    {
        ui.ShowDriving(false);
        ui.countdownPanel1?.SetActive(true);
        yield return new WaitForSeconds(1f);
        ui.countdownPanel1?.GetComponent<Platform.Audio.AudioSource>()?.Play();
        for (int i = 0; i < ui.countdown1.Count; i++)
        {
            FadeIn(ui.countdown1[i]);
            if (i < ui.countdown2.Count)
                FadeIn(ui.countdown2[i]);
            yield return new WaitForSeconds(1f);
        }
        yield return new WaitForSeconds(1f);
        ui.goLight?.SetActive(true);
        ui.goSound?.Play();
        ui.ShowDriving(true);
        var setUp = SetUpGame.instance;
        Release(setUp?.activePlayer);
        Release(setUp?.secondPlayer);
        Release(setUp?.activeLevel);
        ui.MarkReleased();
        // Both players' pieces start together; the distance bar is a race's, the Whirlpool has no line to reach.
        for (int player = 0; player < 2; player++)
        {
            if (raceLine)
                ui.RaceOf(player)?.Go();
            ui.LaunchOf(player)?.Go();
            ui.GearsOf(player)?.Go();
        }
        yield return new WaitForSeconds(UIController_ATV.GoShownSeconds);
        ui.goLight?.SetActive(false);
        ui.countdownPanel1?.SetActive(false);
    }

    // A figure is an image or a label; either fades in.
    private static void FadeIn(GameObject figure)
    {
        var graphic = figure.GetComponent<Graphic>();
        if (graphic is not null)
            Tween.FadeTo(graphic, 1f, 0.2f);
    }

    private static void Release(GameObject? vehicle)
    {
        var body = vehicle?.GetComponent<Rigidbody>();
        if (body is not null)
            body.IsKinematic = false;
    }
}
