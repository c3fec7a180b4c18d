/*
 * Checks how pause holds and the time scale work together in a running test game. While at least
 * one owner holds the pause, the scale reads 0 and the clock stands still; once the last hold is
 * gone, the base scale applies again.
 */
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Timing;

public sealed class PauseHoldsTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each letter is one owner, upper case for a hold and lower case for a release. "AAB" with
    /// "ab" shows that one release undoes both holds by A.
    /// </summary>
    [Theory]
    [InlineData("AB", "ab")]
    [InlineData("AB", "ba")]
    [InlineData("AAB", "ab")] // a second hold by one owner is no second hold
    [InlineData("AB", "xab")] // releasing what was never held changes nothing
    public void Game_time_stands_still_until_every_owner_has_released_in_any_order(string holds, string releases)
    {
        var pause = game.World.Clock.Pause;
        var owners = new Dictionary<char, object> { ['A'] = new PauseHolder("a"), ['B'] = new PauseHolder("b"), ['X'] = new PauseHolder("x") };
        foreach (char h in holds)
            pause.Hold(owners[h]);
        // The frozen clock is checked before each release, so in "xab" the second pass proves that
        // releasing X freed nothing.
        for (int i = 0; i < releases.Length; i++)
        {
            double before = game.World.Clock.Time;
            game.Host.RunFrames(3);
            Assert.Equal(before, game.World.Clock.Time);
            Assert.Equal(0f, Time.TimeScale);
            pause.Release(owners[char.ToUpperInvariant(releases[i])]);
        }
        Assert.False(pause.IsHeld);
        Assert.Equal(1f, Time.TimeScale);
        double running = game.World.Clock.Time;
        game.Host.RunFrames(3);
        Assert.True(game.World.Clock.Time > running);
    }

    [Fact]
    public void The_base_scale_is_what_the_game_runs_at_when_nobody_holds_it_and_a_hold_overrides_it()
    {
        var pause = Time.Pause;
        var card = new PauseHolder("card");
        Time.TimeScale = 0.5f;
        pause.Hold(card);
        // Changes the base scale beneath the hold. Release then uncovers this 2, not the 0.5 in
        // force when the hold began.
        Time.TimeScale = 2f; // a blunt write no longer thaws a held game
        Assert.Equal(0f, Time.TimeScale);
        pause.Release(card);
        Assert.Equal(2f, Time.TimeScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        // NaN needs its own check, since it is not less than zero in a comparison.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
    }
}
