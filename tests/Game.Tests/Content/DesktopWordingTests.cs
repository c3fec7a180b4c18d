/*
 * Collects the texts a player can meet, from the static menu lists and from three live games (the
 * menu, a derby level and a league match), and searches them for the word "tap". Each game is
 * disposed before the next one is built, so their worlds do not overlap.
 */
using System.Text.RegularExpressions;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Content;

/// <summary>The game is played with a mouse and keys: no text it builds tells the player to tap.</summary>
public sealed partial class DesktopWordingTests
{
    /// <summary>
    /// The word boundaries let "tape" and "staple" pass, while "Tap", "taps", "tapped" and
    /// "tapping" are caught.
    /// </summary>
    [GeneratedRegex(@"\btap(s|ped|ping)?\b", RegexOptions.IgnoreCase)]
    private static partial Regex Tap();

    /// <summary>
    /// The object's name is searched along with its text, but a name like TapToStart does not
    /// match, because no word boundary follows Tap.
    /// </summary>
    private static IEnumerable<string> TextsOf(World world) =>
        world.FindObjectsOfType<Text>(includeInactive: true).Select(t => $"{t.GameObject.Name}: {t.Value}");

    [Fact]
    public void No_text_of_the_menu_the_arenas_the_hints_or_the_stories_says_tap()
    {
        var texts = new List<string>();
        texts.AddRange(MenuSettings.Hints.Concat(MenuSettings.ModeBlurbs));
        using (var g = new MenuGame(atMenu: true, landing: () => MMController.DirectMM = true))
        {
            g.Host.RunFrames(3);
            texts.AddRange(TextsOf(g.World));
        }
        using (var derby = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex))
        {
            derby.Host.RunFrames(3);
            texts.AddRange(TextsOf(derby.World));
            texts.AddRange(derby.Ui._LevelStories);
        }
        using (var league = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false))
        {
            league.Host.RunFrames(3);
            texts.AddRange(TextsOf(league.World));
        }
        // Finding a known line first proves that texts were really gathered; an empty list would
        // pass the next check.
        Assert.Contains(texts, t => t.Contains("CLICK OR PRESS ENTER TO CONTINUE", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => Tap().IsMatch(t));
    }
}
