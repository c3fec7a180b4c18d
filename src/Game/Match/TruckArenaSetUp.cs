/*
 * Turns the selected catalogue entry into a running truck match. A coroutine started by
 * ModesScriptable.Set places the environment, then the player's truck and, after a short wait, the
 * computer's trucks; a two-player drag race adds a second player truck at once instead. The steps
 * pass their objects on through the SetUpGame singleton (activePlayer, enemies, tracks,
 * activeLevel), and UnSetLevel later destroys what those fields hold. League, round and level come
 * from static counters on Modes that start at 1; each step reads them again, so they must not
 * change while a set-up is waiting.
 */
using System.Collections;
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.Match;

/// <summary>
/// Builds and tears down a truck match (championship, drag, Whirlpool) from a mode's catalogue entry on the arena
/// singleton <see cref="SetUpGame.instance"/>. The routines read as members of <see cref="Modes"/>
/// (<c>entry.SetUpLevel_CL(truck)</c>, <c>Modes.SetTruckProperties(t)</c>), but the catalogue itself knows nothing
/// of the arena.
/// </summary>
public static partial class TruckArenaSetUp
{
    /// <summary>Seconds of real time between the player's truck and its opponent(s).</summary>
    public const float OpponentDelay = 0.3f;

    /// <summary>
    /// Looked up at each use, so a step that resumes after the wait works on the arena live at that
    /// moment, and throws if there is none.
    /// </summary>
    private static SetUpGame Arena => SetUpGame.instance ?? throw new InvalidOperationException("no arena set-up in the scene");

    extension(Modes entry)
    {
        // An iterator: calling it builds nothing until a coroutine runner steps through it.
        public IEnumerator SetUpLevel_CL(PlayerTrucksToInstantiate player)
        {
            // League 1 is entry 0; a leagueNum of 0 would throw here, before anything is spawned.
            // The environment belongs to the league, so SpawnEnviroment, which reads the entry's
            // own, is not used.
            var league = entry.Cl_Leagues[Modes.leagueNum - 1];
            Arena.activeEnvironment = GameObject.Instantiate(league.environment, league.environment.Transform.Position, league.environment.Transform.Rotation);
            entry.SpawnPlayer(Modes.modeSelected, player);
            yield return new WaitForSecondsRealtime(OpponentDelay);
            entry.SpawnAITruck_CL();
            // The flag is static and would otherwise carry a lost race over into this one.
            RaceManager.lost = false;
        }

        public IEnumerator SetUpLevel_DR(PlayerTrucksToInstantiate player)
        {
            entry.SpawnEnviroment();
            entry.SpawnPlayer(Modes.modeSelected, player);
            // Player against player: both trucks are on the strip before anything adopts them, and no computer races.
            if (GameSession.Current.Players == 2)
            {
                // Must follow SpawnPlayer, because it places player 1's radar through
                // activePlayer. No yield lies between the two calls, so no frame sees one truck
                // without the other.
                entry.SpawnSecondPlayer_DR(player);
                RaceManager.lost = false;
                yield break;
            }
            yield return new WaitForSecondsRealtime(OpponentDelay);
            entry.SpawnAITruck_DR();
            RaceManager.lost = false;
        }

        /// <summary>
        /// Player 2's truck in a two-player drag race: the same truck as player 1's, on the lane the computer's truck
        /// would take, with a player route of its own there (the scene's <see cref="SetUpGame.secondPlayerTrack"/>).
        /// </summary>
        public void SpawnSecondPlayer_DR(PlayerTrucksToInstantiate player_truck)
        {
            var arena = Arena;
            var e = entry.Dr_Difficulty[Modes.DragRaceRound - 1];
            var truck = GameObject.Instantiate(player_truck.model, e.truck.spawnPos, EulerAngles.ToQuaternion(e.truck.spawnRot));
            // Races leave HealthScript as the working health component; it is the one given the
            // health bar below.
            SwitchOff<HealthManagerCustom>(truck);
            TagVehicle(truck, nameof(Utility.CarType.Player));
            truck.Transform.LocalScale = Modes.TruckScale;
            arena.secondPlayer = truck;
            // A referee already on the arena is used again, so repeated set-ups do not stack up
            // components.
            arena.headToHead = arena.GetComponent<TwoPlayerRace>() ?? arena.GameObject.AddComponent<TwoPlayerRace>();
            // Without a second lane in the scene, player 2 gets a copy of player 1's route
            // template.
            var template = arena.secondPlayerTrack ?? e.playerTrack;
            var route = GameObject.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
            // Inactive points are included because later checkpoints stay switched off until the
            // one before is passed; they would otherwise keep the player number of the template.
            foreach (var point in route.GetComponentsInChildren<RaceManager>(includeInactive: true))
                point.player = 1;
            // Listed so that UnSetLevel destroys this route along with player 1's.
            arena.tracks.Add(route);
            arena.secondTrack = route.Transform;
            if (truck.GetComponent<HealthScript>() is { } health && UIController_ATV.Live?.secondHealthBar is { } bar)
                health.fuelbar = bar;
            if (arena.secondReceiver is { } receiver)
                receiver.target = truck;
            arena.secondCamera?.SetTarget(truck);
            SplitViews.PlaceRadar(truck, 1);
            // Player 1's radar is moved only here, since only a second player shrinks player 1's
            // view to half the screen.
            if (arena.activePlayer is { } first)
                SplitViews.PlaceRadar(first, 0);
            if (truck.GetComponent<Rigidbody>() is { } body)
            {
                // Leaves the body as SpawnPlayer leaves player 1's: free of constraints but
                // kinematic, so forces do not move it. Nothing in this class releases either
                // truck.
                body.Constraints = RigidbodyConstraints.None;
                body.IsKinematic = true;
            }
        }

        public IEnumerator SetUpLevel_WP(PlayerTrucksToInstantiate player)
        {
            // Parent object for the opponents, named after the level: Levelno 3 gives "Level3".
            var go = new GameObject("Level" + Modes.Levelno.ToString(System.Globalization.CultureInfo.InvariantCulture));
            MoveToPreviousScene(go);
            // The same object is kept twice: SpawnAITruck_WP parents the opponents to entry.level,
            // and UnSetLevel destroys it through activeLevel.
            entry.level = go;
            Arena.activeLevel = go;
            // The pit itself is this entry's environment, as for the drag strip.
            entry.SpawnEnviroment();
            entry.SpawnPlayer(Modes.modeSelected, player);
            yield return new WaitForSecondsRealtime(OpponentDelay);
            entry.SpawnAITruck_WP();
        }

        // Modes 2 (championship) and 3 (drag) spawn a truck and its route, mode 4 (Whirlpool) a
        // truck alone. Any other mode spawns nothing, and the shared steps at the end then act on
        // whatever activePlayer already holds.
        public void SpawnPlayer(int mode, PlayerTrucksToInstantiate player_truck)
        {
            var arena = Arena;
            if (mode is 2 or 3)
            {
                Vector3 pos;
                Vector3 rot;
                GameObject track;
                if (mode == 2)
                {
                    var e = entry.Cl_Leagues[Modes.leagueNum - 1];
                    (pos, rot, track) = (e.playerPos, e.playerRot, e.playerTrack);
                }
                else
                {
                    var e = entry.Dr_Difficulty[Modes.DragRaceRound - 1];
                    (pos, rot, track) = (e.playerPos, e.playerRot, e.playerTrack);
                }
                var truck = GameObject.Instantiate(player_truck.model, pos, EulerAngles.ToQuaternion(rot));
                SwitchOff<HealthManagerCustom>(truck);
                TagVehicle(truck, nameof(Utility.CarType.Player));
                arena.activePlayer = truck;
                // The route is a copy because its checkpoints are switched on as the race goes;
                // the template stays as it was. TrackGuide reads the copy through activeTrack.
                var route = GameObject.Instantiate(track, track.Transform.LocalPosition, track.Transform.LocalRotation);
                arena.tracks.Add(route);
                arena.activeTrack = route.Transform;
            }
            else if (mode == 4)
            {
                var e = entry.Wp_Levels[Modes.Levelno - 1];
                var truck = GameObject.Instantiate(player_truck.model, e.playerPos, EulerAngles.ToQuaternion(e.playerRot));
                MoveToPreviousScene(truck);
                TagVehicle(truck, nameof(Utility.CarType.Player));
                // The reverse of the races: here HealthScript is switched off and
                // HealthManagerCustom is left alone.
                SwitchOff<HealthScript>(truck);
                arena.activePlayer = truck;
            }
            var p = arena.activePlayer;
            if (p is null)
                return;
            p.Transform.LocalScale = Modes.TruckScale;
            // The truck's health draws the arena's on-screen bar (the HUD holds it for either kind of vehicle).
            if (p.GetComponent<HealthScript>() is { } health && UIController_ATV.Live?._imgHealthBar is { } bar)
                health.fuelbar = bar;
            var body = p.GetComponent<Rigidbody>();
            if (body is not null)
                body.Constraints = RigidbodyConstraints.None;
            // Both names are dropped as axis and as button, so a virtual control registered under
            // either name earlier does not outlive the spawn.
            ControlInput.UnregisterVirtualAxis(nameof(Utility.Axis.Horizontal));
            ControlInput.UnregisterVirtualAxis(nameof(Utility.Axis.Vertical));
            ControlInput.UnregisterVirtualButton(nameof(Utility.Axis.Horizontal));
            ControlInput.UnregisterVirtualButton(nameof(Utility.Axis.Vertical));
            // Holds the truck still against physics; in a one-player match the opponents are yet
            // to come.
            if (body is not null)
                body.IsKinematic = true;
        }

        // The league picks the list and the round picks the truck in it: league 2, round 3 reads
        // Cl_Leagues[1].trucks[2].
        public void SpawnAITruck_CL() => SpawnRaceOpponent(entry.Cl_Leagues[Modes.leagueNum - 1].trucks[Modes.LeagueRound - 1]);

        // Passing the round, which is above 0, is what makes SpawnRaceOpponent apply the drag
        // pace.
        public void SpawnAITruck_DR() => SpawnRaceOpponent(entry.Dr_Difficulty[Modes.DragRaceRound - 1].truck, Modes.DragRaceRound);

        // Creates the level's opponents switched off, all sharing one route, then lets
        // OpenEnemyTruckWP start the first few.
        public void SpawnAITruck_WP()
        {
            var arena = Arena;
            WaypointRoute container;
            if (entry.waypointforAI is { } template)
            {
                var copy = GameObject.Instantiate(template, template.Transform.LocalPosition, Quaternion.Identity);
                MoveToPreviousScene(copy);
                // A template without a WaypointRoute gets one on its copy, so the drivers are
                // never handed null.
                container = copy.GetComponent<WaypointRoute>() ?? copy.AddComponent<WaypointRoute>();
                arena.tracks.Add(copy);
            }
            else
                container = new GameObject("WhirlpoolRoute").AddComponent<WaypointRoute>();
            var v = entry.Wp_Levels[Modes.Levelno - 1];
            foreach (var t in v.trucks)
            {
                // Has to come before Instantiate: it writes to the template, and the copy takes
                // its scale and frozen body from there.
                Modes.SetTruckProperties(t);
                var truck = GameObject.Instantiate(t.model, t.spawnPos, EulerAngles.ToQuaternion(t.spawnRot), entry.level?.Transform);
                truck.SetActive(false);
                // List order is the level's truck order, and OpenEnemyTruckWP picks by index from
                // the front.
                arena.enemies.Add(truck);
                TagVehicle(truck, nameof(Utility.CarType.Enemy));
                var driver = truck.GetComponent<TruckAiDriver>();
                // Replaces the route that SetTruckProperties put on the template with the shared
                // live one.
                if (driver is not null)
                    driver.Route = container;
                OpponentDifficulty.Apply(truck, Rules.DifficultyFactors.Current);
            }
            entry.OpenEnemyTruckWP();
        }

        public void OpenEnemyTruckWP()
        {
            var arena = Arena;
            var v = entry.Wp_Levels[Modes.Levelno - 1];
            // Bounded by both counts: 3 to open with 2 opponents opens 2, and 0 opens none.
            for (int i = 0; i < v.NoOfTrucksToOpenFirst && i < arena.enemies.Count; i++)
            {
                var e = arena.enemies[i];
                e.SetActive(true);
                // Undoes the freeze inherited from the template; without this the opened truck
                // would not answer to forces.
                var body = e.GetComponent<Rigidbody>();
                if (body is not null)
                    body.IsKinematic = false;
                var controller = e.GetComponent<TruckController>();
                if (controller is not null)
                    controller.Enabled = true;
            }
        }

        public void SpawnEnviroment()
        {
            // An entry without an environment is allowed and leaves activeEnvironment unchanged.
            if (entry.environment is not { } environment)
                return;
            Arena.activeEnvironment = GameObject.Instantiate(environment, environment.Transform.Position, environment.Transform.Rotation);
        }

        public void UnSetLevel(Utility.EnvironmentUnload unload)
        {
            var arena = Arena;
            // In Whirlpool this is the parent of the opponents, in a race the opponent's truck
            // itself.
            if (arena.activeLevel is not null)
                GameObject.Destroy(arena.activeLevel);
            foreach (var e in arena.enemies)
                GameObject.Destroy(e);
            // Cleared as well as destroyed, since the next match counts its opponents from index
            // 0.
            arena.enemies.Clear();
            foreach (var t in arena.tracks)
                GameObject.Destroy(t);
            arena.tracks.Clear();
            if (arena.activePlayer is not null)
                GameObject.Destroy(arena.activePlayer);
            if (arena.secondPlayer is not null)
                GameObject.Destroy(arena.secondPlayer);
            GameObject?[] cutscenes = [arena.aiCutscene, arena.playerCutscene, arena.aiCutsceneEnd, arena.playerCutsceneEnd, arena.AIentryCutscene, arena.winCutscene, arena.loseCutscene];
            foreach (var c in cutscenes)
                if (c is not null)
                    GameObject.Destroy(c);
        }
    }

    extension(Modes)
    {
        /// <summary>On the opponent's template: first route point, 1.2 scale, frozen body; the spawned copy carries them.</summary>
        public static void SetTruckProperties(AITruck truck)
        {
            var model = truck.model;
            var driver = model.GetComponent<TruckAiDriver>();
            if (driver is not null)
            {
                // An opponent without waypoints gets a null route, which also wipes one left on a
                // template by an earlier use.
                driver.Route = truck.waypointsAI?.GetComponent<WaypointRoute>();
                driver.CurrentWaypoint = 0;
            }
            model.Transform.LocalScale = Modes.TruckScale;
            var body = model.GetComponent<Rigidbody>();
            if (body is not null)
                body.IsKinematic = true;
        }

        /// <summary>Writes a player truck's rated values into its template. No set-up step calls it.</summary>
        public static void SetPlayerTruckProperties(PlayerTrucksToInstantiate truck)
        {
            var controller = truck.model.GetComponent<TruckController>();
            if (controller is not null)
            {
                controller.MaxSpeed = truck.topSpeed;
                controller.MaxDamage = truck.damage;
            }
            var health = truck.model.GetComponent<HealthScript>();
            // Both values are set together, so the truck starts at full health.
            if (health is not null)
                health.startingHealth = health.currentHealth = truck.health;
        }
    }

    /// <summary>
    /// Shared by championship and drag; a dragRound of 0 means the race is not a drag race and
    /// skips DragPace.
    /// </summary>
    private static void SpawnRaceOpponent(AITruck t, int dragRound = 0)
    {
        var arena = Arena;
        Modes.SetTruckProperties(t);
        var truck = GameObject.Instantiate(t.model, t.spawnPos, EulerAngles.ToQuaternion(t.spawnRot));
        TagVehicle(truck, nameof(Utility.CarType.Enemy));
        arena.activeLevel = truck;
        arena.enemies.Add(truck);
        if (t.waypointsAI is { } routeTemplate)
        {
            var route = GameObject.Instantiate(routeTemplate, routeTemplate.Transform.LocalPosition, routeTemplate.Transform.LocalRotation);
            arena.tracks.Add(route);
            // The driver follows the live route, whose points sit where the template's do.
            var driver = truck.GetComponent<TruckAiDriver>();
            // Until here the driver holds the template's route, copied over from
            // SetTruckProperties.
            if (driver is not null)
                driver.Route = route.GetComponent<WaypointRoute>();
        }
        SwitchOff<HealthManagerCustom>(truck);
        if (dragRound > 0)
            DragPace.Apply(truck, dragRound);
        OpponentDifficulty.Apply(truck, Rules.DifficultyFactors.Current);
        // Last, so a truck copied from an inactive template wakes with its route, pace and
        // difficulty already set.
        truck.SetActive(true);
    }

    // The triggers meet the vehicle's colliders, which sit on child objects: they carry the vehicle's tag too.
    private static void TagVehicle(GameObject vehicle, string tag)
    {
        vehicle.Tag = tag;
        // Colliders on inactive children are tagged too, so they already match if they are
        // switched on later.
        foreach (var c in vehicle.GetComponentsInChildren<Collider>(includeInactive: true))
            c.GameObject.Tag = tag;
    }

    /// <summary>
    /// Looks on the vehicle's own object, not its children, and does nothing when the component is
    /// absent.
    /// </summary>
    private static void SwitchOff<T>(GameObject vehicle) where T : Behaviour
    {
        var c = vehicle.GetComponent<T>();
        if (c is not null)
            c.Enabled = false;
    }

    /// <summary>
    /// Moves an object into the loaded scene whose build index is one below the active scene's:
    /// with scene 5 active, scene 4. With a single scene, or when that one is not loaded, the
    /// object stays where it is.
    /// </summary>
    private static void MoveToPreviousScene(GameObject go)
    {
        if (SceneManager.SceneCount <= 1)
            return;
        int index = SceneManager.GetActiveScene().BuildIndex - 1;
        foreach (var scene in World.Current.Scenes.LoadedScenes)
            if (scene.BuildIndex == index)
            {
                SceneManager.MoveGameObjectToScene(go, scene);
                return;
            }
    }
}
