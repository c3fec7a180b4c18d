/*
 * Draws two centred lines of text in OnGUI: the gap label worked out from Metres and, below it,
 * the best time formatted when BestSeconds is set. While Metres is NaN, its starting value, there
 * is no gap to tell and both lines show the best time.
 */
using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Replay;

/// <summary>The gap to the drag ghost under the top of the screen; labels per whole metre are made once each.</summary>
public sealed class GhostGap : Script
{
    private readonly Dictionary<int, string> labels = new();
    private string bestLabel = "";

    public float Metres { get; set; } = float.NaN;

    public double BestSeconds
    {
        set => bestLabel = string.Create(CultureInfo.InvariantCulture, $"GHOST BEST {value:0.00} s");
    }

    /// <summary>What the gap reads now.</summary>
    public string Label
    {
        get
        {
            if (float.IsNaN(Metres))
                return bestLabel;
            // Clamping first keeps the cache to at most 1999 keys. Halves round to even, so 0.5
            // reads as level and 1.5 as 2 m behind.
            int m = (int)MathF.Round(Math.Clamp(Metres, -999f, 999f));
            // The sign picks the side: -3.4 gives key -3 and "GHOST 3 m AHEAD".
            if (!labels.TryGetValue(m, out var text))
                labels[m] = text = m == 0 ? "GHOST LEVEL" : m > 0 ? $"GHOST {m} m BEHIND YOU" : $"GHOST {-m} m AHEAD";
            return text;
        }
    }

    protected override void OnGUI()
    {
        Gui.Color = new Color(0.55f, 0.85f, 1f, 0.95f);
        Gui.Label(new Rect(Gui.ScreenWidth / 2f - 200, 96, 400, 28), Label, 22, TextAnchor.MiddleCenter, FontStyle.Bold);
        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.Label(new Rect(Gui.ScreenWidth / 2f - 200, 124, 400, 22), bestLabel, 16, TextAnchor.MiddleCenter);
    }
}
