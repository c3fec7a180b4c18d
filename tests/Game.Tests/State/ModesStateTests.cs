/*
 * Checks that the mode, league and round chosen in Modes outlive scene changes purely in memory.
 * The test goes arena, menu, arena, with a host step after each load request so that one change is
 * carried out before the next is asked for.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.State;

public sealed class ModesStateTests : IDisposable
{
    private readonly GameStateFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_choice_survives_leaving_the_arena_for_the_menu_and_coming_back_and_is_never_stored()
    {
        game.World.Scenes.Register(1, "NewMainMenu", scene => new GameObject("Menu"));
        game.World.Scenes.Register(3, "Arena", scene => new GameObject("Arena"));
        var host = new HeadlessHost(game.World);
        Modes.modeSelected = (int)Utility.GameModes.ChampionshipLeague;
        Modes.leagueNum = 2;
        Modes.LeagueRound = 3;

        game.World.Scenes.LoadScene(3);
        host.Step();
        game.World.Scenes.LoadScene("NewMainMenu");
        host.Step();
        game.World.Scenes.LoadScene(3);
        host.Step();

        Assert.Equal("Arena", game.World.Scenes.Active.Name);
        Assert.Equal((2, 2, 3), (Modes.modeSelected, Modes.leagueNum, Modes.LeagueRound));
        // No key at all in the store shows that the surviving values came from the session and
        // were not saved and reloaded.
        Assert.Empty(game.Prefs.Keys);
    }
}
