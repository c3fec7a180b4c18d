using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Showcase;

/// <summary>Frames per second in real time at the bottom-right; the text changes twice a second so drawing it allocates nothing in between.</summary>
public sealed class FrameRateOverlay : Script
{
    private string label = "";
    private float elapsed;
    private int frames;

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        frames++;
        if (elapsed < 0.5f)
            return;
        label = $"{frames / elapsed:0} fps";
        elapsed = 0f;
        frames = 0;
    }

    protected override void OnGUI()
    {
        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.Label(new Rect(Gui.ScreenWidth - 140, Gui.ScreenHeight - 34, 124, 24), label, 16, TextAnchor.LowerRight);
    }
}
