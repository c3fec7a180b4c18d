using Derbyfield.Desktop.Raylib;

namespace Derbyfield.Desktop.Tests;

/// <summary>Clicks the X server reported against what raylib's button state showed: each click reaches the game once.</summary>
public sealed class MissedClicksTests
{
    // Each poll: presses reported by the server, raylib saw the press, raylib's button down → the poll shows a quick click.
    [Theory]
    [InlineData("a fast click", "1 - - : T", "0 - - : -")]
    [InlineData("a held click", "1 P D : -", "0 - D : -", "0 - - : -")]
    [InlineData("the server's report after raylib's press", "0 P D : -", "1 - - : -", "1 - - : T")]
    [InlineData("two fast clicks in one frame", "2 - - : T", "0 - - : -", "0 - - : T", "0 - - : -")]
    [InlineData("a fast click, then a held one", "1 - - : T", "1 P D : -", "0 - - : -")]
    public void Each_click_shows_once(string what, params string[] polls)
    {
        var clicks = new MissedClicks();
        for (int i = 0; i < polls.Length; i++)
        {
            var f = polls[i].Split(' ');
            bool shown = clicks.Poll(int.Parse(f[0]), f[1] == "P", f[2] == "D");
            Assert.True(shown == (f[4] == "T"), $"{what}: poll {i} ({polls[i]}) showed {(shown ? "a click" : "none")}");
        }
    }
}
