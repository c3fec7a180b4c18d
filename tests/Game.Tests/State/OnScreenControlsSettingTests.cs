/*
 * Checks how the on-screen controls choice is read from preferences and saved to them. Each test
 * makes a GameStateFixture, then goes through the static OnScreenControlsSetting and compares with
 * the raw value in the fixture's Prefs. The theory writes a raw value and reads it through Mode;
 * the other test goes the opposite way, from Set to the stored number.
 */
using Derbyfield.Game.State;
using Derbyfield.Platform.Logging;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.State;

/// <summary>The stored on-screen controls choice: each stored form and what it reads as.</summary>
public sealed class OnScreenControlsSettingTests
{
    // What "onScreenControls" holds (null: missing), what it reads as, and the warning.
    public static TheoryData<object?, OnScreenControls, string?> Stored => new()
    {
        { null, OnScreenControls.Automatic, null },
        { 0, OnScreenControls.Automatic, null },
        { 1, OnScreenControls.Always, null },
        { 2, OnScreenControls.Never, null },
        { 3, OnScreenControls.Automatic, "\"onScreenControls\" 3 is outside 0 to 2; playing with 0" },
        { -1, OnScreenControls.Automatic, "\"onScreenControls\" -1 is outside 0 to 2" },
        { "never", OnScreenControls.Automatic, "\"onScreenControls\" is not a whole number" },
        { 1.5f, OnScreenControls.Automatic, "\"onScreenControls\" is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_value_reads_as_its_choice_and_a_bad_one_reads_automatic_with_one_warning(object? stored, OnScreenControls read, string? warning)
    {
        using var g = new GameStateFixture();
        // A null matches no case, so its row tests a missing key. The other rows are stored under
        // their own type, which is how text and fractions reach the reader.
        switch (stored)
        {
            case int i: g.Prefs.SetInt(StoreKeys.OnScreenControls, i); break;
            case string s: g.Prefs.SetString(StoreKeys.OnScreenControls, s); break;
            case float f: g.Prefs.SetFloat(StoreKeys.OnScreenControls, f); break;
        }

        Assert.Equal(read, OnScreenControlsSetting.Mode);
        // A bad value is read twice but may be reported once; a warning on each read would make
        // Assert.Single fail.
        Assert.Equal(read, OnScreenControlsSetting.Mode);
        var warnings = g.World.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        if (warning is null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warning, Assert.Single(warnings).Text);
        // A bad value stays in the store, and a missing one is not filled in with the default.
        Assert.Equal(stored is null, !g.Prefs.HasKey(StoreKeys.OnScreenControls));
    }

    [Fact]
    public void A_choice_is_stored_and_read_back_and_a_bad_one_is_refused()
    {
        using var g = new GameStateFixture();
        OnScreenControlsSetting.Set(OnScreenControls.Never);
        Assert.Equal(OnScreenControls.Never, OnScreenControlsSetting.Mode);
        Assert.Equal(2, g.Prefs.GetInt(StoreKeys.OnScreenControls));
        Assert.Throws<ArgumentOutOfRangeException>(() => OnScreenControlsSetting.Set((OnScreenControls)5));
        // The refused 5 must leave the earlier choice in place, so Set has to check before it
        // writes.
        Assert.Equal(OnScreenControls.Never, OnScreenControlsSetting.Mode);
    }
}
