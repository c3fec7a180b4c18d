/*
 * Plays matches far enough to have the HUD up, then checks where the player's radar is drawn and
 * what is drawn over it. Positions come from RadarSystem and the UI layout; what really reached
 * the screen comes from the frame's draw list, where quads are recognised by the radar atlas
 * texture and their size. In open play the radar is found in the Overlay commands, while under a
 * full-screen panel it is looked for among the Ui commands, whose order decides what covers what.
 * A frame has to be stepped after a change before the list shows it.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Radar;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Radar;

/// <summary>The player's vehicle in a match carries the radar, drawn top-right clear of the HUD's buttons.</summary>
public sealed class RadarContentTests
{
    [Theory]
    [InlineData(0)] // the derby, on an ATV
    [InlineData(3)] // the drag race, in a truck
    public void The_players_radar_sits_top_right_clear_of_the_buttons(int mode)
    {
        // The derby needs its own arena scene and waits for PLAY to be pressed, whereas the drag
        // race reaches its HUD without a click.
        using var m = mode == 0
            ? new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex)
            : new TruckMatch(mode: 3, round: 1, autoplay: false);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        if (mode == 0)
            ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunUntil("the in-match HUD", () => m.Ui.IngamePanel!.ActiveSelf, 15);
        m.Host.RunFor(1); // the opening fade covers everything for its first half second

        var radar = GameObject.FindObjectOfType<RadarSystem>() ?? throw new Xunit.Sdk.XunitException("no radar in the match");
        Assert.True(radar.GameObject.CompareTag("Player"));
        var screen = RenderingModule.For(m.World);
        // `inposition` is the top-left corner of the radar, and Size its side. The square must lie
        // wholly in the right half of the screen, with its top edge not above the screen's.
        var square = new Rect(radar.inposition.X, radar.inposition.Y, radar.Size, radar.Size);
        Assert.True(square.XMax <= screen.ScreenWidth && square.X > screen.ScreenWidth / 2f && square.Y >= 0f, $"radar at {square}");
        var ui = UiModule.For(m.World);
        // Lays the UI out afresh, so that the button rectangles read below are those of the
        // present screen.
        ui.LayoutAll();
        foreach (var name in new[] { "PauseButton", "ResetButton" })
        {
            var button = ui.ScreenRectOf((RectTransform)m.World.Find(name)!.Transform);
            Assert.False(square.Overlaps(button), $"radar {square} covers {name} at {button}");
        }
        // The radar screen (and the sweep, from the same atlas) fill the square.
        Assert.Contains(OverlayQuad.Of(m.World, RadarArt.Background.Texture),
            q => MathF.Abs(q.Width - radar.Size) < 0.1f && Vector2.Distance(q.Centre, radar.Centre) < 0.1f);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("loading")]
    [InlineData("win")]
    [InlineData("loss")]
    [InlineData("league results")]
    public void Full_screen_panels_go_over_the_radar(string panel)
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunUntil("the in-match HUD", () => m.Ui.IngamePanel!.ActiveSelf, 15);
        // The panel whose activation tells that the wanted screen has come up.
        var shown = panel switch
        {
            "pause" => m.Ui.PausePanel!,
            "loading" => m.Ui.LoadingPanel!,
            "win" => m.Ui.CompletePanel!,
            "loss" => m.Ui.FailPanel!,
            _ => m.Ui.QualificationPanel!,
        };
        // Pause and loading go through the calls that the game itself answers; the results panels
        // are just switched on, which spares playing the match to its end.
        if (panel == "pause")
            m.Ui.PauseGame();
        else if (panel == "loading")
            m.Ui.MainMenuPressed();
        else
            shown.SetActive(true); // the results panels as the match's end shows them, over the running field
        m.Host.RunUntil($"the {panel} screen", () => shown.ActiveSelf, 3);
        // One more frame, so that the draw list includes the panel that has just become active.
        m.Host.Step();

        var radar = GameObject.FindObjectOfType<RadarSystem>()!;
        var screen = RenderingModule.For(m.World);
        Assert.Empty(OverlayQuad.Of(m.World, RadarArt.Background.Texture));
        // Both hold an index into the Ui commands, with -1 for not found.
        int radarAt = -1, coverAt = -1;
        var list = screen.DrawList;
        var ui = list.Ui;
        for (int c = 0; c < ui.Length; c++)
        {
            if (ui[c].Kind != ScreenCommandKind.Triangles)
                continue;
            var v = list.ScreenVertices.Slice(ui[c].First, ui[c].Count);
            // Six vertices make a quad; 0, 5 and 2 are its top-left, top-right and bottom-right
            // corners.
            for (int i = 0; i + 5 < v.Length; i += 6)
            {
                var q = new OverlayQuad(v[i].Position, v[i + 5].Position, v[i + 2].Position, v[i].Color);
                // The size test tells the radar screen from other pieces of the same atlas.
                if (radarAt < 0 && ui[c].Texture == RadarArt.Background.Texture && MathF.Abs(q.Width - radar.Size) < 0.1f)
                    radarAt = c;
                // A cover is looked for just from the radar onwards. With the radar at command 4
                // and a full-screen quad at 2, coverAt stays -1 and the last check fails; with the
                // quad at 6 it passes. The 0.5 allows for rounding at the edges.
                if (radarAt >= 0 && coverAt < 0 && q.Width >= screen.ScreenWidth - 0.5f && q.Height >= screen.ScreenHeight - 0.5f)
                    coverAt = c;
            }
        }
        // Nothing of the screen overlays (radar, opponents' bars, markers) is drawn after the panel.
        Assert.Equal(0, list.Overlay.Length);
        if (panel == "league results")
        {
            // The bracket chart needs the whole screen: the radar goes while it shows.
            Assert.Equal(-1, radarAt);
            return;
        }
        Assert.True(radarAt >= 0, "the radar is drawn under the panel");
        // Strictly greater, so the cover must come in a later command than the radar.
        Assert.True(coverAt > radarAt, $"a full-screen panel goes after the radar (radar {radarAt}, cover {coverAt})");
    }
}
