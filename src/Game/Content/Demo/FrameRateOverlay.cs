/*
 * Counts frames against unscaled time in Update and, once at least half a second has gathered,
 * picks a ready-made label that OnGUI draws until the next reading.
 */
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>Frames per second in real time at the bottom-right, updated twice a second from labels made once, so it never allocates while running.</summary>
public sealed class FrameRateOverlay : Script
{
    private const int MaxShown = 2000;
    /// <summary>
    /// Shared by all instances and built at the first reading; until then the label is empty.
    /// </summary>
    private static string[]? labels;
    private string label = "";
    private float elapsed;
    private int frames;

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        frames++;
        if (elapsed < 0.5f)
            return;
        labels ??= BuildLabels();
        // 30 frames in 0.5 s give 60 and so "60 fps"; the clamp keeps the index inside the table,
        // so 2500 reads "2000+ fps".
        label = labels[Math.Clamp((int)MathF.Round(frames / elapsed), 0, MaxShown)];
        elapsed = 0f;
        frames = 0;
    }

    private static string[] BuildLabels()
    {
        var all = new string[MaxShown + 1];
        for (int i = 0; i < all.Length; i++)
            all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + (i == MaxShown ? "+ fps" : " fps");
        return all;
    }

    protected override void OnGUI()
    {
        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.Label(new Rect(Gui.ScreenWidth - 140, Gui.ScreenHeight - 34, 124, 24), label, 16, TextAnchor.LowerRight);
    }
}
