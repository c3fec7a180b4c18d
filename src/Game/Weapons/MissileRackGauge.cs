using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Weapons;

/// <summary>The fire button's read-out: missiles in the rack and the reload of the next one.</summary>
public class MissileRackGauge : Script
{
    public Text? count;
    public Image? reload;

    /// <summary>The launcher shown (player 2's on a split screen); the match's live one when not set.</summary>
    public MissilesManager? launcher;

    private static readonly string[] Counts = BuildCounts();
    /// <summary>
    /// No clamped count equals -1, so the first one is written; while the text is null this stays
    /// unchanged.
    /// </summary>
    private int shown = -1;

    protected override void Update()
    {
        var launcher = this.launcher ?? MissilesManager._misileManager;
        if (launcher is null)
            return;
        if (reload is not null)
            reload.FillAmount = launcher.ReloadProgress;
        int loaded = Math.Clamp(launcher.Loaded, 0, MissilesManager.RackSize);
        if (loaded == shown || count is null)
            return;
        shown = loaded;
        count.Value = Counts[loaded];
    }

    private static string[] BuildCounts()
    {
        // One slot per count from 0 to RackSize inclusive: a rack of 4 gives five strings, "0/4"
        // to "4/4".
        var counts = new string[MissilesManager.RackSize + 1];
        for (int i = 0; i < counts.Length; i++)
            counts[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + MissilesManager.RackSize.ToString(CultureInfo.InvariantCulture);
        return counts;
    }
}
