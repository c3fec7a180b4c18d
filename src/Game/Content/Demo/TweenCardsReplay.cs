using System.Collections;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// The demo's replay: hides every card (their resets run), then shows them again after a moment so each
/// entrance plays from the captured state. Chained cards are left to their chain; counters count again.
/// </summary>
public sealed class TweenCardsReplay : Script
{
    public List<TweenGeneric> Cards = new();
    public List<TweenGeneric> Chained = new();
    public List<TweenGeneric> Counters = new();
    public List<Behaviour> Others = new();
    public float HiddenSeconds = 0.5f;

    public void Replay()
    {
        StopAllCoroutines();
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        foreach (var c in Cards)
            c.Enabled = false;
        foreach (var c in Chained)
            c.Enabled = false;
        foreach (var o in Others)
            o.Enabled = false;
        yield return new WaitForSecondsRealtime(HiddenSeconds);
        foreach (var c in Counters)
        {
            c.AnimateTextIt = true;
            c.doBounceScale = false;
        }
        foreach (var c in Cards)
            c.Enabled = true;
        foreach (var o in Others)
            o.Enabled = true;
    }
}
