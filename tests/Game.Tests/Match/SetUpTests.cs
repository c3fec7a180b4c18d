/*
 * Checks what the arena's set-up puts on the track for a given mode and stored truck choice, and
 * in what state it leaves it. The tests start a TruckMatch, look at the set-up's player, opponent,
 * tracks and enemies, and run the host a little where a part arrives later than the first load.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Tests.Match;

public sealed class SetUpTests
{
    /// <summary>
    /// The stored id counts from 0 and the truck names from 1, so id 2 must give
    /// "PlayerTruck_3(Clone)".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_selected_truck_is_spawned_frozen_scaled_and_tagged(int vehicleId)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, prefs: p => p.SetInt("currentselectedvehicleid", vehicleId));
        Assert.Equal($"PlayerTruck_{vehicleId + 1}(Clone)", m.Player!.Name);
        Assert.Equal(Modes.TruckScale, m.Player.Transform.LocalScale);
        Assert.True(m.Frozen(m.Player));
        Assert.All(m.Player.GetComponentsInChildren<Collider>(), c => Assert.Equal("Player", c.GameObject.Tag));
        // The opponent and the second track are not there straight after loading; both have come
        // 0.35 s later, and the opponent's driver must follow that second track.
        Assert.Null(m.Opponent);
        Assert.Single(m.Arena.tracks);
        m.Host.RunFor(0.35);
        Assert.NotNull(m.Opponent);
        Assert.Equal(m.Arena.tracks[1].GetComponent<WaypointRoute>(), m.Opponent!.GetComponent<TruckAiDriver>()!.Route);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Modes_without_a_truck_set_up_spawn_nothing(int mode)
    {
        using var m = new TruckMatch(mode: mode, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        Assert.Null(m.Player);
        Assert.Null(m.Arena.activeEnvironment);
        Assert.Empty(m.Arena.tracks);
    }

    [Fact]
    public void A_whirlpool_level_fields_only_its_first_opponents_held_until_go()
    {
        // The command line refuses the Whirlpool until it has an arena of its own; its set-up is reached from a race.
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        // The mode and level are static and read during set-up, so they are changed before the
        // arena is loaded again.
        Modes.modeSelected = 4;
        Modes.Levelno = 1;
        Platform.Scenes.SceneManager.LoadScene(GameScenes.TruckArenaIndex);
        m.Host.RunFor(0.5);
        var level = GameCatalogue.Current.ModesData.modesName[4].Wp_Levels[0];
        Assert.Equal("Level1", m.Arena.activeLevel!.Name);
        Assert.Equal(level.trucks.Count, m.Arena.enemies.Count);
        // Every truck of the level is in the list, but only those with an index below
        // NoOfTrucksToOpenFirst are active; with 2 to open, indexes 0 and 1 are active and index 2
        // is not.
        for (int i = 0; i < m.Arena.enemies.Count; i++)
        {
            bool open = i < level.NoOfTrucksToOpenFirst;
            Assert.Equal(open, m.Arena.enemies[i].ActiveSelf);
            // The pit lets the opening ones go with the player's truck, at the count-down's GO.
            Assert.True(m.Arena.enemies[i].GetComponent<Rigidbody>()!.IsKinematic);
        }
    }
}
