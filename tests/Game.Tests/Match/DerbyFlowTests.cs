/*
 * Plays derby levels from the briefing to the win screen and compares the amounts shown with the
 * coins really paid. One test starts through the on-screen button and feeds kills straight to the
 * referee; the other calls the win directly and follows Next out of level 10. The event log
 * confirms the steps along the way.
 */
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The in-match flow of a derby level in the derby arena: the briefing, the win screen and its five-fold offer.</summary>
public sealed class DerbyFlowTests
{
    /// <summary>
    /// The highest open level is set to the level being played, as it would be for a player who has
    /// just reached it.
    /// </summary>
    private static TruckMatch Derby(int level) =>
        new(mode: 0, round: 1, level: level, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(level));

    // The level pays its prize at the winning kill and the table amount on the win screen: level 3 is 4,000 + 4,000.
    [Theory]
    [InlineData(0, 2000, "2,000", "10,000")]
    [InlineData(3, 8000, "8,000", "40,000")]
    [InlineData(10, 24000, "24,000", "120,000")]
    public void The_briefing_promises_what_the_win_screen_shows_and_the_x5_offer_is_five_times_that(int level, int amount, string coins, string fiveFold)
    {
        using var m = Derby(level);
        var pointer = ScriptedPointer.Install(m.World);
        // Read before the first step, so the balance is compared across the whole match.
        int before = playerUtilityStore.GetTotalCoinsYouHave();
        m.Host.Step();
        Assert.True(m.Ui.BriefPanel!.ActiveSelf);
        string brief = "Winning Amount : " + amount + "\n" + DerbyArenaScene.Stories[level];
        Assert.Equal(brief, m.Ui._txt_LevelBrief!.Value);
        Assert.Contains(brief, ScreenQueries.VisibleTexts(m.World));
        Assert.Equal([$"DerbyLevel_{level}_Started"], m.Events);

        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        var referee = GameManagerATV._GM_ATV!;
        // Reports kills to the referee without harming a vehicle, so the test depends on the
        // payout and not on combat. The loop stops exactly at the target.
        while (referee.CrashedVehicle < referee.VehiclesToDestroyThisLevel)
            referee.AddDestroyedCar();
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);

        Assert.Equal(before + amount, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(coins, m.Ui.winCoin!.Value);
        Assert.Equal(fiveFold, m.Ui.coins_5x!.Value);
        // For level 3 this is 5 × 8,000 = 40,000, the number behind the "40,000" on the offer.
        Assert.Equal(5 * amount, m.Ui.FiveFoldAmount);
        Assert.Contains(coins, ScreenQueries.VisibleTexts(m.World));
        Assert.Contains(fiveFold, ScreenQueries.VisibleTexts(m.World));
    }

    [Fact]
    public void Next_after_winning_level_10_goes_to_the_main_menu()
    {
        using var m = Derby(10);
        m.Host.Step();
        // Opens the win screen without any kills, because just the way out of it matters here.
        m.Ui.LevelComplete(0f);
        m.Host.Step();
        m.Ui.NextBtn();
        Assert.Equal("DerbyLevel_10_Next", m.Events[^1]);
        m.Host.RunFor(8.2);
        Assert.Equal(GameScenes.MenuName, m.World.Scenes.Active.Name);
        // The menu must show its main panel, and neither landing flag may still be raised.
        Assert.True(MMController.MMC?.MMPanel is { ActiveSelf: true });
        Assert.False(MMController.DirectMM);
        Assert.False(MMController.DirectLS);
    }
}
