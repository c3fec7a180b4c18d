/*
 * Checks how the difficulty is read from preferences, overridden for one run, saved and parsed
 * from a name. The tests that touch state make a GameStateFixture first, write raw values through
 * its Prefs and then read the static DifficultySetting, so the fixture has to exist before the
 * first read. The theory over Stored also checks that DifficultyFactors follows the setting, and
 * counts warnings in the world's log. Parsing a name needs no fixture.
 */
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Logging;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.State;

/// <summary>The stored difficulty: what each stored form plays, and the run's own choice from the command line.</summary>
public sealed class DifficultySettingTests
{
    // What "difficulty" holds (null: missing), what is played, whether a choice counts as made, and the warning.
    public static TheoryData<object?, Difficulty, bool, string?> Stored => new()
    {
        { null, Difficulty.Normal, false, null },
        { 0, Difficulty.Easy, true, null },
        { 1, Difficulty.Normal, true, null },
        { 2, Difficulty.Hard, true, null },
        { 3, Difficulty.Normal, true, "\"difficulty\" 3 is outside 0 to 2; playing with 1" },
        { -1, Difficulty.Normal, true, "\"difficulty\" -1 is outside 0 to 2; playing with 1" },
        { int.MinValue, Difficulty.Normal, true, "is outside 0 to 2" },
        { "hard", Difficulty.Normal, true, "\"difficulty\" is not a whole number; playing at normal" },
        { 2.0f, Difficulty.Normal, true, "\"difficulty\" is not a whole number; playing at normal" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_value_plays_its_level_and_a_bad_one_plays_normal_with_one_warning_and_stays_stored(object? stored, Difficulty played, bool chosen, string? warning)
    {
        using var g = new GameStateFixture();
        var log = g.World.Log;
        // The runtime type picks the setter, so 2.0f is stored as a float and refused although its
        // value is whole. A null matches no case and leaves the key missing.
        switch (stored)
        {
            case int i: g.Prefs.SetInt(StoreKeys.Difficulty, i); break;
            case string s: g.Prefs.SetString(StoreKeys.Difficulty, s); break;
            case float f: g.Prefs.SetFloat(StoreKeys.Difficulty, f); break;
        }

        Assert.Equal(played, DifficultySetting.Current);
        // The repeated read must give the same level and log nothing more; Assert.Single below
        // fails if a second warning appears.
        Assert.Equal(played, DifficultySetting.Current);
        Assert.Equal(chosen, DifficultySetting.IsChosen);
        Assert.Equal(DifficultyFactors.For(played), DifficultyFactors.Current);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        if (warning is null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warning, Assert.Single(warnings).Text);
        // Reading neither creates a missing key nor deletes a bad one.
        Assert.Equal(stored is null, !g.Prefs.HasKey(StoreKeys.Difficulty));
        if (stored is int kept)
            Assert.Equal(kept, g.Prefs.GetInt(StoreKeys.Difficulty));
    }

    [Fact]
    public void The_run_s_difficulty_plays_over_the_stored_one_without_storing_until_the_player_chooses()
    {
        using var g = new GameStateFixture();
        g.Prefs.SetInt(StoreKeys.Difficulty, (int)Difficulty.Easy);
        g.Session.DifficultyForRun = Difficulty.Hard;
        Assert.Equal(Difficulty.Hard, DifficultySetting.Current);
        Assert.Equal(Difficulty.Easy, DifficultySetting.Stored);

        // Choosing ends the run's override: Current drops from Hard to Normal, and Normal replaces
        // the stored Easy.
        DifficultySetting.Set(Difficulty.Normal);
        Assert.Equal(Difficulty.Normal, DifficultySetting.Current);
        Assert.Equal((int)Difficulty.Normal, g.Prefs.GetInt(StoreKeys.Difficulty));
        // A cast to an enum accepts any int, so Set has to check the range itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => DifficultySetting.Set((Difficulty)7));
    }

    [Theory]
    [InlineData("easy", true, Difficulty.Easy)]
    [InlineData("HARD", true, Difficulty.Hard)]
    [InlineData(" normal ", true, Difficulty.Normal)]
    [InlineData("medium", false, Difficulty.Normal)]
    [InlineData("", false, Difficulty.Normal)]
    [InlineData("1", false, Difficulty.Normal)]
    public void Names_read_back_as_their_level(string text, bool ok, Difficulty expected)
    {
        // Case and outer spaces are ignored, but digits are refused even though 1 is a valid
        // stored form. On failure the out value is still set, to Normal.
        Assert.Equal(ok, DifficultySetting.TryParse(text, out var d));
        Assert.Equal(expected, d);
    }
}
