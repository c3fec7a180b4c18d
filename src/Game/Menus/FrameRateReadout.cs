using System.Globalization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// Writes the frame rate (<see cref="FrameRateMeter"/>) into its text as "60 FPS", live. As the corner counter it
/// shows only while the stored frame-rate counter setting is on. Texts are made once per value, not per frame.
/// </summary>
public class FrameRateReadout : Script
{
    public Text? text;

    /// <summary>The corner counter: blank unless the player switched the counter on.</summary>
    public bool corner;

    private readonly Dictionary<int, string> captions = new();
    private int shown = -1;

    protected override void Update()
    {
        if (text is null)
            return;
        int fps = corner && !DisplaySettings.FpsCounter ? -2 : FrameRateMeter.For(World).FramesPerSecond;
        if (fps == shown)
            return;
        shown = fps;
        text.Value = fps == -2 ? "" : Caption(fps);
    }

    /// <summary>"60 FPS"; "— FPS" before the first second was measured.</summary>
    public string Caption(int fps)
    {
        if (fps <= 0)
            return "— FPS";
        if (!captions.TryGetValue(fps, out var s))
            captions[fps] = s = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        return s;
    }
}
