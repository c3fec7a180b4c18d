/*
 * Checks that AppPresence turns repeated focus and minimise reports into single events for leaving
 * and coming back. The app counts as in front when it is focused and not minimised, and running
 * the host between reports supplies the time away.
 */
using Derbyfield.Platform.Device;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Device;

public sealed class AppPresenceTests
{
    [Fact]
    public void Only_changes_count_and_coming_back_tells_the_real_seconds_away_and_whether_it_was_minimised()
    {
        using var game = new TestGame();
        var presence = AppPresence.For(game.World);
        var back = new List<(double Away, bool Minimised)>();
        int left = 0;
        presence.WentToBack += () => left++;
        // Rounded to a tenth, as whole frames need not add up to exactly 12 or 3 seconds.
        presence.CameToFront += (away, minimised) => back.Add((Math.Round(away, 1), minimised));

        presence.Report(isFocused: true, isMinimised: false);
        Assert.Equal(0, left);

        presence.Report(isFocused: false, isMinimised: false);
        presence.Report(isFocused: false, isMinimised: false);
        game.Host.RunFor(12);
        presence.Report(isFocused: true, isMinimised: false);

        presence.Report(isFocused: true, isMinimised: true);
        game.Host.RunFor(3);
        // Restored without focus first, then focused: one return, from minimised.
        presence.Report(isFocused: false, isMinimised: false);
        // The flag has to be remembered from earlier in the absence, since the report just before
        // this one already said not minimised.
        presence.Report(isFocused: true, isMinimised: false);

        Assert.Equal(2, left);
        Assert.Equal([(12.0, false), (3.0, true)], back);
        Assert.True(presence.InFront);
    }
}
