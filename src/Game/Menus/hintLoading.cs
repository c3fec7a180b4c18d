using System.Collections;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// Rotates hint texts on a loading screen, one every 3 s, while the screen shows. "{Action}" in a hint names the
/// player's key for it (see <see cref="BoundKeys.Fill"/>).
/// </summary>
public class hintLoading : Script
{
    public List<string> hints = new();
    public GameObject? hint_text;
    public int hintsIndex;
    public bool isLinear;

    public const float HintSeconds = 3f;

    /// <summary>Start rotating whenever the screen is shown (the hints restart with it).</summary>
    public bool rotateWhenShown = true;

    private static readonly WaitForSeconds GameWait = new(HintSeconds);
    private static readonly WaitForSecondsRealtime RealWait = new(HintSeconds);

    protected override void OnEnable()
    {
        if (!rotateWhenShown || hints.Count == 0)
            return;
        Show(Math.Clamp(hintsIndex, 0, hints.Count - 1));
        StartCoroutine(Rotate());
    }

    private IEnumerator Rotate()
    {
        while (true)
            yield return ShowHints();
    }

    /// <summary>One pass: pick the next hint, wait, show it.</summary>
    public IEnumerator ShowHints()
    {
        if (hints.Count == 0)
            yield break;
        hintsIndex = isLinear ? hintsIndex + 1 : GameRandom.Range(0, hints.Count);
        yield return Time.TimeScale != 0f ? GameWait : RealWait;
        if (hintsIndex >= 0 && hintsIndex < hints.Count)
            Show(hintsIndex);
        else
            hintsIndex = -1;
    }

    private void Show(int i)
    {
        if (hint_text?.GetComponent<Text>() is { } t)
            t.Value = BoundKeys.Fill(hints[i]);
    }
}
