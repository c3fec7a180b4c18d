using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's vehicle spawner: in the derby it spawns the player's ATV on play, in truck races it adopts the
/// truck the set-up spawned; either way it wires the vehicle into the cameras and the referee.
/// </summary>
public class VehicleMenu : Script
{
    public AtvFollowCamera? cam;
    public Transform? _SpawnPosition;
    public Vector3 spawnPoint;
    public Vector3 spawnRot = Vector3.UnitZ;
    public List<GameObject> vehicles = new();
    public List<GameObject> EnemiesVehicles = new();
    public List<GameObject> PlayerATVs = new();
    public GameObject? chaseVehicle;
    public GameObject? chaseVehicleDamage;
    public Toggle? camToggle;

    /// <summary>Opponents arrive with their template's health times this (the level sets it).</summary>
    public float enemyHealthScale = 1f;

    /// <summary>Multiplies the top speed of the opponent ATVs the level spawns (gentler on the teaching levels).</summary>
    public float enemySpeedScale = 1f;

    /// <summary>Each opponent's top speed varies by up to this share either way, so no two fights run alike.</summary>
    public float enemySpeedSpread;

    /// <summary>What opponents steer round; none when not set.</summary>
    public OpponentTraffic? traffic;

    /// <summary>Where a called chase car may enter; it comes in at the one most in view of the camera. Empty: at <see cref="spawnPoint"/>.</summary>
    public List<Vector3> chaseEntries = new();

    /// <summary>The chase car last called onto the field, for the HUD's notice.</summary>
    public GameObject? LastChaser { get; private set; }

    /// <summary>Game time the last chase car was called.</summary>
    public double ChaserCalledAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The player's control values; in the derby they drive the spawned ATV.</summary>
    public VehicleControlReceiver? controls;

    /// <summary>Player 2's control values on a split screen; they drive player 2's ATV.</summary>
    public VehicleControlReceiver? controls2;

    /// <summary>Where player 2's ATV starts beside player 1's, and the way it faces; in a duel, across the bowl.</summary>
    public Vector3 secondSpawn;
    public Vector3 secondSpawnForward = Vector3.UnitZ;
    public Vector3 duelSpawn;
    public Vector3 duelSpawnForward = -Vector3.UnitZ;

    /// <summary>Player 2's launcher on a split screen.</summary>
    public Weapons.MissilesManager? launcher2;

    /// <summary>Player 2's ATV once spawned (split screen only).</summary>
    public GameObject? SecondVehicle { get; private set; }

    private float chaseCarSpawnTime;
    private GameObject? newVehicle;
    private bool autoShift;
    private readonly bool assist = false;
    private readonly bool stuntMode = false;
    private AtvVehicle? vp;
    private AtvMotor? engine;
    private AtvTransmission? trans;
    private AtvGearbox? gearbox;
    private AtvContinuousTransmission? varTrans;
    private StuntDetector? stunter;
    private AtvPropertySetter? propertySetter;

    /// <summary>The player's vehicle once spawned or adopted.</summary>
    public GameObject? PlayerVehicle => newVehicle;

    protected override void OnEnable()
    {
        autoShift = true;
        // Every truck match adopts the set-up's truck; without it the Whirlpool's cameras would follow nothing.
        if (Modes.modeSelected is 2 or 3 or 4)
            SpawnVehicle(playerUtilityStore.GetCurrentSelectedVehicle());
    }

    protected override void Update()
    {
        if (cam is not null && camToggle is not null)
            cam.StayFlat = camToggle.IsOn;
        chaseCarSpawnTime = MathF.Max(0f, chaseCarSpawnTime - Time.DeltaTime);
        if (Modes.modeSelected == 0 && newVehicle is { ActiveInHierarchy: true } && Time.TimeScale > 0f && Actions.Down(InputAction.ChaseCar))
            SpawnChaseVehicle();
    }

    /// <summary>The briefing's play button.</summary>
    public void StarTheGame(int vehicleNo)
    {
        autoShift = true;
        if (Modes.modeSelected == 0)
        {
            int chosen = StoredValue.Index(ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, playerUtilityStore.GetCurrentSelectedVehicle(), vehicles.Count, 0);
            SpawnVehicle(chosen);
            if (GameSession.Of(World).Players == 2)
                SpawnSecondVehicle((chosen + 1) % Math.Max(1, vehicles.Count));
        }
        UIController_ATV._UIC_ATV?.StartTheGame();
    }

    public void SpawnVehicle(int vehicle)
    {
        if (Modes.modeSelected == 0)
        {
            if (_SpawnPosition is null || vehicle < 0 || vehicle >= vehicles.Count)
                return;
            newVehicle = Instantiate(vehicles[vehicle], _SpawnPosition.Position, LookRotation(_SpawnPosition.LocalEulerAngles));
        }
        else
            newVehicle = SetUpGame.instance?.activePlayer;
        if (newVehicle is null)
            return;

        if (cam is not null)
        {
            cam.Target = newVehicle.Transform;
            cam.Initialize();
        }
        vp = newVehicle.GetComponent<AtvVehicle>();
        trans = newVehicle.GetComponentInChildren<AtvTransmission>(includeInactive: true);
        if (trans is not null)
        {
            trans.Automatic = autoShift;
            if (vp is not null)
                vp.BrakeIsReverse = autoShift;
            gearbox = trans as AtvGearbox;
            varTrans = trans as AtvContinuousTransmission;
            if (varTrans is not null && !autoShift && vp is not null)
                vp.BrakeIsReverse = true;
        }
        var flip = newVehicle.GetComponent<AtvFlipControl>();
        var stunts = newVehicle.GetComponent<StuntDetector>();
        if (flip is not null && stunts is not null)
        {
            flip.FlipPower = stuntMode && assist ? new Vector3(10f, 10f, -10f) : Vector3.Zero;
            flip.RotationCorrection = stuntMode ? Vector3.Zero : assist ? new Vector3(5f, 1f, 10f) : Vector3.Zero;
            flip.StopFlip = assist;
            stunter = stunts;
        }
        engine = newVehicle.GetComponentInChildren<AtvMotor>(includeInactive: true);
        propertySetter = newVehicle.GetComponent<AtvPropertySetter>();

        var referee = GameManagerATV._GM_ATV;
        var health = newVehicle.GetComponent<HealthManagerCustom>();
        if (referee is not null)
        {
            referee._PlayerCar = newVehicle;
            referee.cam?.SetTarget(newVehicle);
            referee._playerHealth = health;
        }
        if (Modes.modeSelected == 0)
        {
            if (controls is not null)
                controls.target = newVehicle;
            if (SetUpGame.instance is { } arena)
                arena.activePlayer = newVehicle;
            Weapons.MissilesManager.PlayerCar = newVehicle;
            // Opponents that arrived before the player was on the field hunt it from now on.
            foreach (var enemy in GameObject.FindGameObjectsWithTag(nameof(Utility.CarType.Enemy)))
            {
                var hunter = enemy.GetComponent<AtvAiFollower>();
                if (hunter is not null)
                    hunter.Target = newVehicle.Transform;
            }
        }
        if (playerUtilityStore.GetSelectedLevelNo() == 0 && health is not null)
            health._f_CurrentHealth = health._f_MaxHealth = 10000f;
    }

    /// <summary>
    /// Player 2's ATV (a split-screen derby): the <paramref name="vehicle"/>th, beside player 1's or across the bowl
    /// in a duel, wired into player 2's camera, controls, launcher and radar and into the referee.
    /// </summary>
    public void SpawnSecondVehicle(int vehicle)
    {
        if (vehicle < 0 || vehicle >= vehicles.Count)
            return;
        bool duel = GameSession.Of(World).Duel;
        var second = Instantiate(vehicles[vehicle], duel ? duelSpawn : secondSpawn, LookRotation(duel ? duelSpawnForward : secondSpawnForward));
        SecondVehicle = second;
        if (second.GetComponentInChildren<AtvTransmission>(includeInactive: true) is { } gears)
        {
            gears.Automatic = true;
            if (second.GetComponent<AtvVehicle>() is { } atv)
                atv.BrakeIsReverse = true;
        }
        var health = second.GetComponent<HealthManagerCustom>();
        if (health is not null)
        {
            health.player = 1;
            if (playerUtilityStore.GetSelectedLevelNo() == 0)
                health._f_CurrentHealth = health._f_MaxHealth = 10000f;
        }
        if (GameManagerATV._GM_ATV is { } referee)
        {
            referee._SecondCar = second;
            referee._secondHealth = health;
            referee.cam2?.SetTarget(second);
            referee.ShowCount();
        }
        if (controls2 is not null)
            controls2.target = second;
        if (launcher2 is not null)
            launcher2.car = second;
        if (newVehicle is not null)
            SplitViews.PlaceRadar(newVehicle, 0);
        SplitViews.PlaceRadar(second, 1);
    }

    public void SpawnEnemiesATVs(Vector3 positioon, int VehicleID)
    {
        // The duel is the two players alone.
        if (VehicleID < 0 || VehicleID >= EnemiesVehicles.Count || GameSession.Of(World).Duel)
            return;
        var enemy = Instantiate(EnemiesVehicles[VehicleID], positioon, LookRotation(spawnRot));
        var follower = enemy.GetComponent<AtvAiFollower>();
        if (follower is not null)
        {
            if (newVehicle is not null)
                follower.Target = newVehicle.Transform;
            if (enemySpeedSpread > 0f)
                follower.MaxSpeed *= 1f + World.Random.Range(-enemySpeedSpread, enemySpeedSpread);
            follower.MaxSpeed *= enemySpeedScale;
            if (traffic is not null)
                follower.Avoid = traffic.Obstacles;
            OpponentDifficulty.Apply(follower, DifficultyFactors.Current);
        }
        if (enemyHealthScale != 1f && enemy.GetComponent<HealthManagerCustom>() is { } health)
            health._f_MaxHealth = health._f_CurrentHealth = health._f_MaxHealth * enemyHealthScale;
        if (chaseCarSpawnTime == 0f)
            chaseCarSpawnTime = 1f;
        var body = enemy.GetComponent<Platform.Physics.Rigidbody>();
        if (body is not null)
            body.IsKinematic = false;
    }

    public void SpawnChaseVehicle()
    {
        World.Log.Info("SpawnChaseVehicle");
        SpawnChaser(chaseVehicle);
    }

    public void SpawnChaseVehicleDamage() => SpawnChaser(chaseVehicleDamage);

    private void SpawnChaser(GameObject? template)
    {
        if (chaseCarSpawnTime != 0f || template is null || GameSession.Of(World).Duel)
            return;
        chaseCarSpawnTime = 1f;
        var at = ChaseEntry();
        var facing = newVehicle is not null ? newVehicle.Transform.Position - at : spawnRot;
        facing.Y = 0f;
        var chaser = Instantiate(template, at, LookRotation(facing));
        var follower = chaser.GetComponent<AtvAiFollower>();
        if (follower is not null && newVehicle is not null)
            follower.Target = newVehicle.Transform;
        LastChaser = chaser;
        ChaserCalledAt = Time.TimeSinceStart;
    }

    // The entry the camera looks at most squarely, so the player sees the chaser arrive.
    private Vector3 ChaseEntry()
    {
        var view = Platform.Rendering.Camera.Main?.Transform;
        if (chaseEntries.Count == 0 || view is null)
            return spawnPoint;
        var best = chaseEntries[0];
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < chaseEntries.Count; i++)
        {
            var to = chaseEntries[i] - view.Position;
            to.Y = 0f;
            float d = to.Length();
            if (d < 1e-3f)
                continue;
            float score = Vector3.Dot(to / d, view.Forward);
            if (score > bestScore)
            {
                bestScore = score;
                best = chaseEntries[i];
            }
        }
        return best;
    }

    // A zero vector (a marker without rotation) gives no rotation.
    private static Quaternion LookRotation(Vector3 forward) =>
        forward.LengthSquared() < 1e-8f ? Quaternion.Identity : Transform.LookRotation(forward, AtvKit.WorldUp);
}
