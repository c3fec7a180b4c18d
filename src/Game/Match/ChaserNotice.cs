using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Match;

/// <summary>The HUD's line that a called chase car is on its way, shown for <see cref="ShowSeconds"/> of game time while it lives.</summary>
public class ChaserNotice : Script
{
    public const float ShowSeconds = 3f;

    public VehicleMenu? menu;

    /// <summary>The notice shown and hidden.</summary>
    public GameObject? notice;

    protected override void Update()
    {
        if (menu is null || notice is null)
            return;
        bool show = menu.LastChaser is { ActiveInHierarchy: true } && Time.TimeSinceStart - menu.ChaserCalledAt < ShowSeconds;
        if (notice.ActiveSelf != show)
            notice.SetActive(show);
    }
}
