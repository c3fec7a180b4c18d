/*
 * Builds and tears down the truck matches: championship league, drag race and Whirlpool. Each
 * set-up coroutine spawns the surroundings and the player, waits briefly, then spawns the
 * opponents chosen by the session's league, round or level number. Spawned objects are recorded on
 * the arena singleton, which the later steps and the tear-down read back, so opponents must be
 * added to its list before any are opened. Opponent templates are prepared before they are copied,
 * and each copy then gets its live route, tag and difficulty.
 */
using System.Collections;
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Scheduling;

// NOTE: a catalogue entry carries its own set-up routines; they write the arena singleton's fields.
namespace Derbyfield.Game.Catalogue;

public partial class Modes
{
    public const float OpponentDelay = 0.3f;
    public static readonly Vector3 TruckScale = new(1.2f, 1.2f, 1.2f);

    /// <summary>
    /// Looked up again on each use, so a missing arena stops the caller with an exception instead
    /// of a null reference further on.
    /// </summary>
    private static SetUpGame Arena => SetUpGame.instance ?? throw new InvalidOperationException("no arena set-up in the scene");

    /// <summary>
    /// As an iterator it does nothing until the coroutine runs. The opponent is picked after the
    /// wait by reading leagueNum and LeagueRound again, so changing either during the delay would
    /// pair this league's surroundings with another opponent.
    /// </summary>
    public IEnumerator SetUpLevel_CL(PlayerTrucksToInstantiate player)
    {
        var league = Cl_Leagues[leagueNum - 1];
        Arena.activeEnvironment = GameObject.Instantiate(league.environment, league.environment.Transform.Position, league.environment.Transform.Rotation);
        SpawnPlayer(modeSelected, player);
        yield return new WaitForSecondsRealtime(OpponentDelay);
        SpawnAITruck_CL();
        RaceManager.lost = false;
    }

    /// <summary>
    /// Takes its surroundings from this entry's own environment field, where the league set-up
    /// takes them from the league; DragRaceRound is read both before and after the wait.
    /// </summary>
    public IEnumerator SetUpLevel_DR(PlayerTrucksToInstantiate player)
    {
        SpawnEnviroment();
        SpawnPlayer(modeSelected, player);
        yield return new WaitForSecondsRealtime(OpponentDelay);
        SpawnAITruck_DR();
        RaceManager.lost = false;
    }

    /// <summary>
    /// The level container must exist before the opponents spawn, because they become its children;
    /// destroying it as activeLevel then takes them with it.
    /// </summary>
    public IEnumerator SetUpLevel_WP(PlayerTrucksToInstantiate player)
    {
        var go = new GameObject("Level" + Levelno.ToString(System.Globalization.CultureInfo.InvariantCulture));
        MoveToPreviousScene(go);
        level = go;
        Arena.activeLevel = go;
        // The pit itself is this entry's environment, as for the drag strip.
        SpawnEnviroment();
        SpawnPlayer(modeSelected, player);
        yield return new WaitForSecondsRealtime(OpponentDelay);
        SpawnAITruck_WP();
    }

    /// <summary>
    /// Handles modes 2 (league), 3 (drag) and 4 (Whirlpool). For any other value nothing is
    /// spawned, and the steps after the branches act on whatever activePlayer already holds, or
    /// stop if it is null.
    /// </summary>
    public void SpawnPlayer(int mode, PlayerTrucksToInstantiate player_truck)
    {
        var arena = Arena;
        if (mode is 2 or 3)
        {
            // Both race modes reduce to a start position, a rotation and a checkpoint chain, so
            // the spawning below is shared. League 1 reads entry 0; a number of 0 throws on the
            // list index.
            Vector3 pos;
            Vector3 rot;
            GameObject track;
            if (mode == 2)
            {
                var e = Cl_Leagues[leagueNum - 1];
                (pos, rot, track) = (e.playerPos, e.playerRot, e.playerTrack);
            }
            else
            {
                var e = Dr_Difficulty[DragRaceRound - 1];
                (pos, rot, track) = (e.playerPos, e.playerRot, e.playerTrack);
            }
            var truck = GameObject.Instantiate(player_truck.model, pos, EulerAngles.ToQuaternion(rot));
            // Races switch off HealthManagerCustom, while Whirlpool switches off HealthScript
            // instead.
            SwitchOff<HealthManagerCustom>(truck);
            TagVehicle(truck, nameof(Utility.CarType.Player));
            arena.activePlayer = truck;
            // The checkpoint chain goes into tracks for the tear-down, and its transform becomes
            // activeTrack.
            var route = GameObject.Instantiate(track, track.Transform.LocalPosition, track.Transform.LocalRotation);
            arena.tracks.Add(route);
            arena.activeTrack = route.Transform;
        }
        else if (mode == 4)
        {
            var e = Wp_Levels[Levelno - 1];
            var truck = GameObject.Instantiate(player_truck.model, e.playerPos, EulerAngles.ToQuaternion(e.playerRot));
            MoveToPreviousScene(truck);
            TagVehicle(truck, nameof(Utility.CarType.Player));
            SwitchOff<HealthScript>(truck);
            arena.activePlayer = truck;
        }
        var p = arena.activePlayer;
        if (p is null)
            return;
        p.Transform.LocalScale = TruckScale;
        // The truck's health draws the arena's on-screen bar (the HUD holds it for either kind of vehicle).
        if (p.GetComponent<HealthScript>() is { } health && UIController_ATV.Live?._imgHealthBar is { } bar)
            health.fuelbar = bar;
        var body = p.GetComponent<Rigidbody>();
        if (body is not null)
            body.Constraints = RigidbodyConstraints.None;
        ControlInput.UnregisterVirtualAxis(nameof(Utility.Axis.Horizontal));
        ControlInput.UnregisterVirtualAxis(nameof(Utility.Axis.Vertical));
        ControlInput.UnregisterVirtualButton(nameof(Utility.Axis.Horizontal));
        ControlInput.UnregisterVirtualButton(nameof(Utility.Axis.Vertical));
        // The player is left kinematic, so physics forces don't move it until other code clears
        // the flag.
        if (body is not null)
            body.IsKinematic = true;
    }

    public void SpawnAITruck_CL() => SpawnRaceOpponent(Cl_Leagues[leagueNum - 1].trucks[LeagueRound - 1]);

    public void SpawnAITruck_DR() => SpawnRaceOpponent(Dr_Difficulty[DragRaceRound - 1].truck, DragRaceRound);

    /// <summary>
    /// Spawns the single opponent of a league or drag round. The default dragRound of 0 marks a
    /// league match and skips the drag pace; drag round 2 passes 2 and has it applied.
    /// </summary>
    private static void SpawnRaceOpponent(AITruck t, int dragRound = 0)
    {
        var arena = Arena;
        // Must come before Instantiate: scale, kinematic body and first waypoint are written to
        // the template, and the copy inherits them.
        SetTruckProperties(t);
        var truck = GameObject.Instantiate(t.model, t.spawnPos, EulerAngles.ToQuaternion(t.spawnRot));
        TagVehicle(truck, nameof(Utility.CarType.Enemy));
        // The race opponent stands as activeLevel as well as being listed in enemies, since a race
        // has no level container.
        arena.activeLevel = truck;
        arena.enemies.Add(truck);
        if (t.waypointsAI is { } routeTemplate)
        {
            var route = GameObject.Instantiate(routeTemplate, routeTemplate.Transform.LocalPosition, routeTemplate.Transform.LocalRotation);
            arena.tracks.Add(route);
            // The driver follows the live route, whose points sit where the template's do.
            var driver = truck.GetComponent<TruckAiDriver>();
            if (driver is not null)
                driver.Route = route.GetComponent<WaypointRoute>();
        }
        SwitchOff<HealthManagerCustom>(truck);
        if (dragRound > 0)
            Match.DragPace.Apply(truck, dragRound);
        OpponentDifficulty.Apply(truck, Rules.DifficultyFactors.Current);
        truck.SetActive(true);
    }

    /// <summary>
    /// All Whirlpool opponents share one route container. Without a route template an empty
    /// WaypointRoute is created, so the drivers still get a non-null route.
    /// </summary>
    public void SpawnAITruck_WP()
    {
        var arena = Arena;
        WaypointRoute container;
        if (waypointforAI is not null)
        {
            var copy = GameObject.Instantiate(waypointforAI, waypointforAI.Transform.LocalPosition, Quaternion.Identity);
            MoveToPreviousScene(copy);
            container = copy.GetComponent<WaypointRoute>() ?? copy.AddComponent<WaypointRoute>();
            arena.tracks.Add(copy);
        }
        else
            container = new GameObject("WhirlpoolRoute").AddComponent<WaypointRoute>();
        var v = Wp_Levels[Levelno - 1];
        foreach (var t in v.trucks)
        {
            SetTruckProperties(t);
            var truck = GameObject.Instantiate(t.model, t.spawnPos, EulerAngles.ToQuaternion(t.spawnRot), level?.Transform);
            // Each opponent starts inactive; OpenEnemyTruckWP wakes the first ones once the whole
            // list is filled.
            truck.SetActive(false);
            arena.enemies.Add(truck);
            TagVehicle(truck, nameof(Utility.CarType.Enemy));
            var driver = truck.GetComponent<TruckAiDriver>();
            if (driver is not null)
                driver.Route = container;
            OpponentDifficulty.Apply(truck, Rules.DifficultyFactors.Current);
        }
        OpenEnemyTruckWP();
    }

    /// <summary>
    /// Opens by position in arena.enemies, so that list must hold just this level's trucks, in
    /// catalogue order. The count is capped by the list: with NoOfTrucksToOpenFirst at 3 and two
    /// enemies, two open.
    /// </summary>
    public void OpenEnemyTruckWP()
    {
        var arena = Arena;
        var v = Wp_Levels[Levelno - 1];
        for (int i = 0; i < v.NoOfTrucksToOpenFirst && i < arena.enemies.Count; i++)
        {
            var e = arena.enemies[i];
            e.SetActive(true);
            var body = e.GetComponent<Rigidbody>();
            // Undoes the kinematic flag inherited from the template, letting physics move the
            // truck.
            if (body is not null)
                body.IsKinematic = false;
            var controller = e.GetComponent<TruckController>();
            if (controller is not null)
                controller.Enabled = true;
        }
    }

    /// <summary>On the opponent's template: first route point, 1.2 scale, frozen body; the spawned copy carries them.</summary>
    public static void SetTruckProperties(AITruck truck)
    {
        var model = truck.model;
        var driver = model.GetComponent<TruckAiDriver>();
        if (driver is not null)
        {
            // Points at the template's route, or null when there is none; the spawning code puts
            // the live route on the copy afterwards.
            driver.Route = truck.waypointsAI?.GetComponent<WaypointRoute>();
            driver.CurrentWaypoint = 0;
        }
        model.Transform.LocalScale = TruckScale;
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
            // These values stay in the template, so they reach trucks instantiated after this
            // call, not one already spawned.
            controller.MaxSpeed = truck.topSpeed;
            controller.MaxDamage = truck.damage;
        }
        var health = truck.model.GetComponent<HealthScript>();
        if (health is not null)
            health.startingHealth = health.currentHealth = truck.health;
    }

    /// <summary>
    /// An entry without an environment is allowed: nothing spawns and activeEnvironment keeps its
    /// previous value.
    /// </summary>
    public void SpawnEnviroment()
    {
        if (environment is null)
            return;
        Arena.activeEnvironment = GameObject.Instantiate(environment, environment.Transform.Position, environment.Transform.Rotation);
    }

    /// <summary>
    /// Destroys what the set-up recorded on the arena, whichever mode built it. Clearing enemies
    /// and tracks matters for the next match, because opponents are opened by index from the start
    /// of the list.
    /// </summary>
    public void UnSetLevel(Utility.EnvironmentUnload unload)
    {
        var arena = Arena;
        if (arena.activeLevel is not null)
            GameObject.Destroy(arena.activeLevel);
        foreach (var e in arena.enemies)
            GameObject.Destroy(e);
        arena.enemies.Clear();
        foreach (var t in arena.tracks)
            GameObject.Destroy(t);
        arena.tracks.Clear();
        if (arena.activePlayer is not null)
            GameObject.Destroy(arena.activePlayer);
        GameObject?[] cutscenes = [arena.aiCutscene, arena.playerCutscene, arena.aiCutsceneEnd, arena.playerCutsceneEnd, arena.AIentryCutscene, arena.winCutscene, arena.loseCutscene];
        foreach (var c in cutscenes)
            if (c is not null)
                GameObject.Destroy(c);
    }

    // The triggers meet the vehicle's colliders, which sit on child objects: they carry the vehicle's tag too.
    private static void TagVehicle(GameObject vehicle, string tag)
    {
        vehicle.Tag = tag;
        // Inactive children are included so that a collider enabled later already carries the
        // right tag.
        foreach (var c in vehicle.GetComponentsInChildren<Collider>(includeInactive: true))
            c.GameObject.Tag = tag;
    }

    private static void SwitchOff<T>(GameObject vehicle) where T : Behaviour
    {
        var c = vehicle.GetComponent<T>();
        if (c is not null)
            c.Enabled = false;
    }

    /// <summary>
    /// Moves an object to the loaded scene whose build index is one below the active scene's: with
    /// scene 3 active it looks for scene 2. With a single scene, or no match, the object stays
    /// where it is.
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
