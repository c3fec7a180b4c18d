/*
 * Starts matches from a prefs.json holding values the game has no content for, and checks that
 * play goes on with a fallback. WritePrefs creates the file, Start boots a headless game on the
 * same folder, and StoredInt reads the file back. Bad selections are replaced only for play, with
 * one warning, while the stored number stays. Coin sums are tested apart, straight on the store
 * through a GameStateFixture.
 */
using System.Text.Json.Nodes;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.State;

// Each row: what prefs.json holds, the match started, what is played, the warning logged; the file keeps the value.
public sealed class BadStoredValuesTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("currentselectedvehicleid", 5, 3, "PlayerTruck_1(Clone)", "outside 0 to 4; playing with 0")]
    [InlineData("currentselectedvehicleid", -1, 3, "PlayerTruck_1(Clone)", "outside 0 to 4; playing with 0")]
    [InlineData("currentselectedvehicleid", 999999, 2, "PlayerTruck_1(Clone)", "outside 0 to 4; playing with 0")]
    [InlineData("currentselectedvehicleid", 999999, 0, "Custom_ATV(Clone)", "outside 0 to 4; playing with 0")]
    [InlineData("selectedlevel", 99, 0, "Level_3", "outside 0 to 10; playing with 3")]
    [InlineData("selectedlevel", -7, 0, "Level_3", "outside 0 to 10; playing with 3")]
    public void A_stored_index_outside_the_content_plays_the_fallback_with_one_warning_and_stays_stored(string key, int stored, int mode, string played, string warning)
    {
        // Three unlocked levels explain the rows that expect Level_3: a selected level out of
        // range falls back to the unlocked one, while a vehicle falls back to 0.
        WritePrefs((key, stored), ("unlockedDFlevels", 3));

        // The host is disposed at the end of this block, so the file is read after the game has
        // shut down and had its chance to save.
        using (var host = Start(mode))
        {
            // The derby needs its play button pressed before the match runs; the other modes start
            // by themselves.
            if (mode == 0)
            {
                var pointer = ScriptedPointer.Install(host.World);
                host.Step();
                ScreenQueries.Click(host, pointer, "PlayButton");
            }
            host.RunFor(0.5);

            var names = new List<string>();
            foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
                names.Add(go.Name);
            // A level is looked up by its name and must be active; a vehicle is looked for among
            // the objects tagged "Player".
            if (played.StartsWith("Level_", StringComparison.Ordinal))
                Assert.True(GameObject.Find(played)!.ActiveSelf, $"{played} is not shown");
            else
                Assert.Contains(played, names);
            var warnings = host.World.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
            // A single warning is allowed for the whole run, however often the value is read.
            Assert.Single(warnings);
            Assert.Contains($"\"{key}\" {stored} is {warning}", warnings[0].Text);
            Assert.DoesNotContain(host.World.Log.Lines, l => l.Level == LogLevel.Error);
        }

        Assert.Equal(stored, StoredInt(key));
    }

    [Fact]
    public void A_derby_won_from_bad_stored_values_pays_from_zero_and_opens_the_level_after_the_one_played()
    {
        // Two bad values at once: level 99 plays as the unlocked level 2, and the balance of -1000
        // counts as 0.
        WritePrefs(("selectedlevel", 99), ("unlockedDFlevels", 2), ("totalcoins", -1000));
        using var host = Start(0);
        host.Step();
        Assert.True(GameObject.Find("Level_2")!.ActiveSelf);

        UIController_ATV._UIC_ATV!.LevelComplete(0f);
        host.RunFor(0.5);

        // The payout of 3000 is added to 0, not to -1000, and progress moves from the level
        // played, 2, to 3 rather than from the stored 99.
        Assert.Equal(3000, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(3, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(3, playerUtilityStore.GetSelectedLevelNo());
        // One warning for the level and one for the coins.
        Assert.Equal(2, host.World.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(int.MaxValue, 400, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 400, int.MaxValue)]
    [InlineData(-1000, 400, 400)]
    [InlineData(100, int.MinValue, int.MinValue + 100)]
    [InlineData(0, 400, 400)]
    public void Coin_payouts_saturate_and_a_negative_balance_pays_from_zero(int stored, int payout, int after)
    {
        // Brings its own game state, since no match is needed to test the sum.
        using var game = new GameStateFixture();
        game.Prefs.SetInt("totalcoins", stored);

        playerUtilityStore.AddTotalCoins(payout);

        // A negative result is read as 0 although the store keeps it: 100 plus int.MinValue is
        // stored as int.MinValue + 100. At the upper end, int.MaxValue - 100 plus 400 stops at
        // int.MaxValue instead of wrapping round.
        Assert.Equal(Math.Max(0, after), playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(after, game.Prefs.GetInt("totalcoins"));
        // The one warning comes either from the negative balance before the payout or from reading
        // a negative result afterwards; the rows never combine the two.
        Assert.Equal(stored < 0 || after < 0 ? 1 : 0, game.World.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    private HeadlessHost Start(int mode)
    {
        // A league number is given only for mode 2 and is null otherwise. The data folder is the
        // one WritePrefs filled, so that call has to come first.
        var options = new GameOptions { DataDir = data.Path, LogToConsole = false, Mode = mode, League = mode == 2 ? 1 : null, Round = 1 };
        var world = GameApp.CreateWorld(options);
        var host = new HeadlessHost(world);
        host.LoadFirstScene(mode == 0 ? GameScenes.DerbyArenaIndex : GameScenes.TruckArenaIndex);
        return host;
    }

    private void WritePrefs(params (string Key, int Value)[] ints)
    {
        var section = new JsonObject();
        foreach (var (k, v) in ints)
            section[k] = v;
        // Written by hand in the store's file layout, a version and an "ints" section, so that a
        // bad value gets in without passing through the game's setters.
        File.WriteAllText(data.Combine(PreferencesStore.FileName), new JsonObject { ["version"] = 1, ["ints"] = section }.ToJsonString());
    }

    /// <summary>
    /// Parses the file itself rather than asking the store, so a value replaced while reading
    /// cannot hide what is really on disk.
    /// </summary>
    private int StoredInt(string key) =>
        JsonNode.Parse(File.ReadAllText(data.Combine(PreferencesStore.FileName)))!["ints"]![key]!.GetValue<int>();
}
