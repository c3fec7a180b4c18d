/*
 * Checks the screens before and after a derby level through the UI controller: the briefing's
 * texts and start event, then the way from a win on level 10 through the Next button to the main
 * menu. Each test steps the host once before it reads or drives the UI.
 */
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The in-match flow of a derby level, played on the truck arena's canvas (the derby arena brings its own).</summary>
public sealed class DerbyFlowTests
{
    [Theory]
    [InlineData(3, "4000", "4,000")]
    [InlineData(10, "12000", "12,000")]
    [InlineData(0, "1000", "1,000")]
    public void The_briefing_shows_the_win_amount_of_the_selected_level(int level, string brief, string coins)
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: level, autoplay: false);
        m.Host.Step();
        Assert.True(m.Ui.BriefPanel!.ActiveSelf);
        Assert.StartsWith("Winning Amount : " + brief + "\n", m.Ui._txt_LevelBrief!.Value);
        Assert.Equal(coins, m.Ui.winCoin!.Value);
        Assert.Equal([$"DerbyLevel_{level}_Started"], m.Events);
    }

    [Fact]
    public void Next_after_winning_level_10_goes_to_the_main_menu()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 10, autoplay: false);
        m.Host.Step();
        m.Ui.LevelComplete(0f);
        m.Host.Step();
        m.Ui.NextBtn();
        Assert.Equal("DerbyLevel_10_Next", m.Events[^1]);
        // The scene change takes play time, so the host runs on before the active scene is
        // checked; the menu must then show its main panel with both direct flags down.
        m.Host.RunFor(8.2);
        Assert.Equal(GameScenes.MenuName, m.World.Scenes.Active.Name);
        Assert.True(MMController.MMC?.MMPanel is { ActiveSelf: true });
        Assert.False(MMController.DirectMM);
        Assert.False(MMController.DirectLS);
    }
}
