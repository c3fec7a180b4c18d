using System.Collections;
using System.Globalization;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>The loading screens' percentage: counts a text from 0 up to 98 in steps of 0.05 s of game time.</summary>
public static class LoadingCounter
{
    public const float Step = 0.05f;
    public const int Last = 98;

    /// <summary>A timed sequence for StartCoroutine; a missing text is skipped.</summary>
    public static IEnumerator Count(Text? text)
    {
        var step = new WaitForSeconds(Step);
        for (int i = 0; i <= Last; i++)
        {
            if (text is not null)
                text.Value = i.ToString(CultureInfo.InvariantCulture);
            if (i < Last)
                yield return step;
        }
    }
}
