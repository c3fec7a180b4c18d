/*
 * Lets the bot play a MenuGame for a fixed span of game time, then judges the run by what it left
 * behind: stored preferences, analytics events, log lines and the MenuBot's own counters. One test
 * checks how far a single long run gets; the other plays a shorter one twice and compares the
 * traces.
 */
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Menus;

namespace Derbyfield.Game.Tests.Autoplay;

/// <summary>The attract mode: the whole game played from the start screen through the menus' own buttons.</summary>
public sealed class WholeGameAutoplayTests
{
    [Fact]
    public void Autoplay_claims_the_gift_buys_a_vehicle_and_plays_all_four_modes_from_the_menu()
    {
        using var g = new MenuGame(autoplay: true, seed: 7);
        g.RunFor(600);
        var bot = g.World.GetModule<MenuBot>()!;
        var p = g.Prefs;

        Assert.Equal(1, p.GetInt(StoreKeys.SetConsent));
        Assert.Equal(1, p.GetInt(StoreKeys.DailyClaimed));
        // Any one of vehicles 1 to 5 will do, as the test does not fix which one the bot buys. On
        // failure the message lists the buttons pressed.
        Assert.True(Enumerable.Range(1, 5).Any(i => p.GetInt(StoreKeys.CarsKey(i)) == 1), "a second vehicle was bought: " + string.Join(" ", bot.Presses));
        Assert.True(p.GetInt(ConstantsCustom.UNLOCKEDDFLEVELS) >= 2);
        Assert.True(p.GetInt(ConstantsCustom.UNLOCKEDDRLEVELS) >= 2);
        Assert.Equal(2, p.GetInt(ConstantsCustom.UNLOCKEDWPLEVELS));
        Assert.True(bot.MatchesStarted >= 5, $"{bot.MatchesStarted} matches");
        foreach (var e in new[] { "DerbyLevel_1_Started", "DerbyLevel_1_Completed", "DragRound_1_Started", "DragRound_1_Completed", "League_1_Round_1_Started", "WhirlpoolLevel_1_Started", "WhirlpoolLevel_1_Completed" })
            Assert.Contains(e, g.Events);
        Assert.Contains("BuyButton", bot.Presses);
        Assert.Contains("ClaimButton", bot.Presses);
        // Every match came back to the menu, a league through all its rounds to the league list.
        Assert.True(bot.RunsStarted >= 4, $"{bot.RunsStarted} runs");
        // Each run must end in at least one opening of the main menu or the league list, so there
        // cannot be fewer openings than runs.
        Assert.True(g.World.Log.Lines.Count(l => l.Text is "Main menu open" or "League list open") >= bot.RunsStarted);
        Assert.Contains("League_1_Round_3_Started", g.Events);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        // Builds and disposes a whole game per call, then joins button presses, events and final
        // coins into one list. The comparison therefore also catches a change of order.
        List<string> Run()
        {
            using var g = new MenuGame(autoplay: true, seed: 3);
            g.RunFor(150);
            return [.. g.World.GetModule<MenuBot>()!.Presses, .. g.Events, g.Prefs.GetInt(ConstantsCustom.TOTALCOINS).ToString()];
        }
        Assert.Equal(Run(), Run());
    }
}
