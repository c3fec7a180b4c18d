/*
 * Checks that the static names on Modes, MMController, RaceManager, CameraRig and the controllers
 * reach the GameSession of the current world. Constructing a fixture makes its world current, so
 * the order of construction decides which session the statics read and write. One test switches
 * between two worlds, one fills a session and resets it, and one destroys a controller and watches
 * its static.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.State;

public sealed class GameSessionTests
{
    [Fact]
    public void Each_world_keeps_its_own_cross_scene_values_behind_the_same_static_names()
    {
        using var one = new GameStateFixture();
        Modes.modeSelected = 3;
        Modes.DragRaceRound = 2;
        MMController.LeagueOpen = true;
        RaceManager.lost = true;

        using var two = new GameStateFixture();
        Assert.Equal((0, 0, false, false), (Modes.modeSelected, Modes.DragRaceRound, MMController.LeagueOpen, RaceManager.lost));
        Modes.modeSelected = 2;

        // The 2 written just above went to the second session, so this world must show its own 3
        // again while two.Session keeps the 2.
        one.World.MakeCurrent();
        Assert.Equal((3, 2, true, true), (Modes.modeSelected, Modes.DragRaceRound, MMController.LeagueOpen, RaceManager.lost));
        Assert.Equal(2, two.Session.ModeSelected);
    }

    [Fact]
    public void Reset_brings_back_a_fresh_game_values_and_live_controllers_alike()
    {
        using var game = new TestGame();
        var session = GameSession.Current;
        Modes.leagueNum = 2;
        Modes.LeagueRound = 3;
        MMController.DirectMM = MMController.DirectLS = true;
        CameraRig.MouseX = 4f;
        CameraRig.XSensitivity = 0.04f;
        var car = new GameObject("Custom_ATV(Clone)");
        MissilesManager.PlayerCar = car;
        var arena = new GameObject("SetUp").AddComponent<SetUpGame>();
        Assert.Same(arena, SetUpGame.instance);

        Modes.ResetState();

        // The reset works inside the existing session object, so a reference taken before it stays
        // current.
        Assert.Same(session, GameSession.Current);
        Assert.Equal((0, 0), (Modes.leagueNum, Modes.LeagueRound));
        Assert.False(MMController.DirectMM || MMController.DirectLS);
        Assert.Equal((0f, GameSession.DefaultSensitivity), (CameraRig.MouseX, CameraRig.XSensitivity));
        Assert.Null(MissilesManager.PlayerCar);
        Assert.Null(SetUpGame.instance);
    }

    [Fact]
    public void A_live_controller_leaves_its_static_when_its_object_is_destroyed()
    {
        using var game = new TestGame();
        var referee = new GameObject("GameManager").AddComponent<GameManagerATV>();
        Assert.Same(referee, GameManagerATV._GM_ATV);
        Assert.Same(referee, GameManagerATV.Live);
        GameObject.Destroy(referee.GameObject);
        // The static is read only after a step, which lets the destruction take effect first.
        game.Host.Step();
        Assert.Null(GameManagerATV._GM_ATV);
    }
}
