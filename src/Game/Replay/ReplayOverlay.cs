using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Replay;

/// <summary>The line over a replay being watched: speed, view, time, and the keys. Its text is made only when it changes.</summary>
public sealed class ReplayOverlay : Script
{
    public const string Keys = "Space pause   - + speed   Right skip 5 s   C camera   Tab vehicle   A D orbit   Esc leave";

    private string line = "";
    private int shownSecond = -1;
    private bool shownPaused;
    private float shownSpeed = float.NaN;
    private ReplayCamera? shownView;
    private string? shownFollowed, shownNotice;

    public ReplayWatch? Watch { get; set; }

    public ReplayCameras? Cameras { get; set; }

    /// <summary>Set when the replay diverged: the picture went on but no longer shows the recorded match.</summary>
    public string? Notice { get; set; }

    protected override void Update()
    {
        if (Watch is null)
            return;
        var p = Watch.Playback;
        int second = p.Frame / 60;
        // Compared field by field, so a frame with nothing new makes no string.
        if (second == shownSecond && Watch.Paused == shownPaused && Watch.Speed == shownSpeed && Cameras?.View == shownView
            && ReferenceEquals(Cameras?.FollowedName, shownFollowed) && ReferenceEquals(Notice, shownNotice))
            return;
        shownSecond = second;
        shownPaused = Watch.Paused;
        shownSpeed = Watch.Speed;
        shownView = Cameras?.View;
        shownFollowed = Cameras?.FollowedName;
        shownNotice = Notice;
        string view = Cameras is null ? "" : Cameras.View switch
        {
            ReplayCamera.Orbit => $"orbit {Cameras.FollowedName}",
            ReplayCamera.Trackside => $"trackside {Cameras.FollowedName}",
            _ => "chase",
        };
        string speed = Watch.Paused ? "paused" : "x" + Watch.Speed.ToString("0.##", CultureInfo.InvariantCulture);
        line = $"REPLAY  {speed}  {view}  {Clock(p.Frame)} / {Clock(p.FrameCount)}{(p.Finished ? "  end" : "")}{(Notice is null ? "" : "  " + Notice)}";
    }

    private static string Clock(int frames) => $"{frames / 3600:00}:{frames / 60 % 60:00}";

    protected override void OnGUI()
    {
        Gui.DrawRect(new Rect(0, 0, Gui.ScreenWidth, 52), new Color(0f, 0f, 0f, 0.55f));
        Gui.Color = new Color(1f, 0.85f, 0.2f, 1f);
        Gui.Label(new Rect(12, 4, Gui.ScreenWidth - 24, 24), line, 18, TextAnchor.UpperLeft);
        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.Label(new Rect(12, 28, Gui.ScreenWidth - 24, 20), Keys, 14, TextAnchor.UpperLeft);
    }
}
