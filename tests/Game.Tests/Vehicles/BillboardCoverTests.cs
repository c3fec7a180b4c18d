using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The opponents' floating bars and labels stay on the field: every full-screen panel goes over them.</summary>
public sealed class BillboardCoverTests
{
    [Theory]
    [InlineData("league results")]
    [InlineData("pause")]
    [InlineData("lost round")]
    [InlineData("quit question")]
    public void An_opponents_health_bar_is_drawn_under_a_full_screen_panel(string panel)
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false, input: keys);
        m.Host.RunUntil("the race under way", () => m.Ui.IngamePanel!.ActiveSelf, 15);
        m.Host.RunFor(1);
        var list = RenderingModule.For(m.World).DrawList;
        Assert.True(GameObject.FindObjectOfType<HealthBarBillboard>() is not null && list.Overlay.Length > 0, "the opponent's bar floats over the race");

        Func<bool> shown = panel switch
        {
            "league results" => () => m.Ui.QualificationPanel!.ActiveSelf,
            "pause" => () => m.Ui.PausePanel!.ActiveSelf,
            "lost round" => () => m.Ui.QualificationPanel!.ActiveSelf,
            _ => () => m.World.Find("ExitPanel") is not null,
        };
        switch (panel)
        {
            case "league results":
                m.Ui.LevelComplete(0f);
                break;
            case "pause":
                m.Ui.PauseGame();
                break;
            case "lost round":
                m.Ui.LevelFailed(0f);
                break;
            default:
                // In play Esc pauses; the window's close button asks.
                m.World.RequireService<ICloseRequestHandler>().OnCloseRequested();
                break;
        }
        m.Host.RunUntil($"the {panel} screen", shown, 5);
        m.Host.RunFrames(2);

        // No ad is up, so anything in the stream drawn after the UI would be a billboard over the panel.
        Assert.Equal(0, list.Overlay.Length);
    }
}
