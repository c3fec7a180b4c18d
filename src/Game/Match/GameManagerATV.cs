using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The derby referee: counts destroyed opponents against the level's target, pays and completes the level
/// once, calls the level's clutch of further opponents, scales the damage opponents do to the player and
/// puts the player's vehicle back on its wheels.
/// </summary>
public partial class GameManagerATV : Script
{
    /// <summary>Seconds of game time the reset button stays off after a reset.</summary>
    public const float ResetLockSeconds = 2f;

    /// <summary>Seconds of real time between the winning kill and the results.</summary>
    public const float ResultsDelay = 3f;

    /// <summary>The live referee of the running world (cleared when it is destroyed).</summary>
    public static GameManagerATV? _GM_ATV
    {
        get => GameSession.Current.Live<GameManagerATV>();
        set => GameSession.Current.SetLive(value);
    }

    /// <summary>The referee of the running world, if its scene has one; the same as <see cref="_GM_ATV"/>.</summary>
    public static GameManagerATV? Live => _GM_ATV;

    public HealthManagerCustom? _playerHealth;
    public float _f_EnemyToPlayerHealthDecreaseRatio = 1f;

    /// <summary>Multiplies what an opponent loses when the player drives into it (the teaching levels reward going in).</summary>
    public float _f_PlayerRamBonus = 1f;
    public GameObject? _PlayerCar;
    public CameraMoveBrix? cam;
    public int currentLevelNo;
    public int CrashedVehicle;
    public int VehiclesToDestroyThisLevel;
    public int _i_WiningAmount;
    public bool SpawnAnotherClutch;
    public int SpawnAfterthisNoOfKills;
    public LevelDesign? _levDes;
    public Button? _btn_resetbutton;

    /// <summary>Who of the opponents goes for the player, and the escape window after a ram.</summary>
    public OpponentPack? pack;

    /// <summary>Opponent ATVs alive on the field, in the order they arrived.</summary>
    public readonly List<HealthManagerCustom> Opponents = new();

    /// <summary>The kill target was met and the level's prize paid; it is paid once a match.</summary>
    public bool PrizePaid => MatchLedger.Of(World)?.PrizePaid ?? false;

    protected override void Awake()
    {
        World.Singletons.Claim(this);
        var reports = HealthReports.Of(World);
        reports.OpponentWrecked += OnOpponentWrecked;
        reports.OpponentArrived += OnOpponentArrived;
        reports.OpponentLeft += OnOpponentLeft;
        reports.OpponentRammed += OnOpponentRammed;
        reports.PlayerDied += OnPlayerDied;
    }

    protected override void OnDestroy()
    {
        var reports = HealthReports.Of(World);
        reports.OpponentWrecked -= OnOpponentWrecked;
        reports.OpponentArrived -= OnOpponentArrived;
        reports.OpponentLeft -= OnOpponentLeft;
        reports.OpponentRammed -= OnOpponentRammed;
        reports.PlayerDied -= OnPlayerDied;
    }

    private void OnOpponentArrived(HealthManagerCustom opponent)
    {
        if (_GM_ATV == this)
            Opponents.Add(opponent);
    }

    private void OnOpponentLeft(HealthManagerCustom opponent) => Opponents.Remove(opponent);

    // The ram rule's damage (AtvRamRule): the opponent loses 100, scaled when the player drove in; the player 50,
    // except inside the escape window after a ram, where only a ram the player drives in hurts the opponent.
    private void OnOpponentRammed(HealthManagerCustom opponent, bool playerRams, HealthManagerCustom? rammer)
    {
        if (_GM_ATV != this)
            return;
        int who = rammer?.player ?? 0;
        float damage = AtvRamRule.EnemyDamage;
        if (playerRams)
            damage *= Rules.DifficultyFactors.Current.DamageToOpponents * _f_PlayerRamBonus;
        opponent.lastHitBy = who;
        if (pack is not null && !pack.TakeRam(PlayerCar(who)))
        {
            if (playerRams)
                opponent.ApplyDamage(damage);
            return;
        }
        opponent.ApplyDamage(damage);
        ApplyDamageToPlayer(AtvRamRule.PlayerDamage, who);
    }

    private void OnOpponentWrecked(HealthManagerCustom opponent)
    {
        // Only the live referee counts, as when the kill went to the static.
        if (_GM_ATV != this)
            return;
        if (opponent.lastHitBy is 0 or 1)
            Kills[opponent.lastHitBy] = StoredValue.Add(Kills[opponent.lastHitBy], 1);
        AddDestroyedCar();
    }

    public void AddDestroyedCar()
    {
        CrashedVehicle += 1;
        ShowCount();
        if (CrashedVehicle >= VehiclesToDestroyThisLevel)
            TargetMet();
        if (SpawnAnotherClutch && CrashedVehicle >= SpawnAfterthisNoOfKills)
            _levDes?.OnSpawnKilledNum.Invoke();
    }

    /// <summary>Back in play after a revive: a target met while the player lay wrecked ends the match now.</summary>
    public void PlayerRevived()
    {
        if (_levDes is not null && CrashedVehicle >= VehiclesToDestroyThisLevel)
            TargetMet();
    }

    // NOTE: every kill that meets the target asks for the win and the match's ledger keeps the first outcome, so a
    // kill after a revive still ends the match. The prize goes with the win, once: a kill while the player lies
    // wrecked decides nothing and pays nothing.
    private void TargetMet() => MatchLedger.Of(World)?.Win(ResultsDelay, _i_WiningAmount);

    /// <summary>Writes "kills/target" into the in-match counter (with each player's own on a split screen).</summary>
    public void ShowCount()
    {
        var text = UIController_ATV.Live?.enemyCount;
        if (TwoPlayers)
        {
            SetText(text, CountLine(0));
            SetText(_txt_SecondCount, CountLine(1));
            return;
        }
        if (text is not null)
            text.Value = CrashedVehicle.ToString(CultureInfo.InvariantCulture) + "/" + VehiclesToDestroyThisLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Damage from an opponent to player 1, scaled by the level's ratio and the difficulty.</summary>
    public void ApplyDamageToPlayer(float _damage) => ApplyDamageToPlayer(_damage, 0);

    /// <summary>Damage from an opponent to player <paramref name="player"/> (0 or 1), scaled by the level's ratio and the difficulty.</summary>
    public void ApplyDamageToPlayer(float _damage, int player) =>
        PlayerHealth(player)?.ApplyDamageToPlayer(_damage * _f_EnemyToPlayerHealthDecreaseRatio * Rules.DifficultyFactors.Current.DamageToPlayer);

    public void ResetPlayerPosition() => ResetPlayer(0);

    /// <summary>Player 2's reset (split screen): their vehicle stood up.</summary>
    public void ResetSecondPlayer() => ResetPlayer(1);

    /// <summary>Stands player <paramref name="player"/>'s vehicle up (0 player 1, whose button then locks; 1 player 2).</summary>
    public void ResetPlayer(int player)
    {
        var car = PlayerCar(player);
        if (car is null)
            return;
        var t = car.Transform;
        t.Position += new System.Numerics.Vector3(0f, 2f, 0f);
        t.LocalEulerAngles = new System.Numerics.Vector3(0f, t.LocalEulerAngles.Y, 0f);
        // NOTE: the reset also stops the vehicle. A tumbling ATV stood upright with its spin kept rolls over
        // again before it lands, and one falling off a ramp keeps its fall; the button is there to put the
        // player back on their wheels.
        var body = car.GetComponent<Platform.Physics.Rigidbody>();
        if (body is not null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (player != 0)
            return;
        if (_btn_resetbutton is not null)
            _btn_resetbutton.Interactable = false;
        Invoke(nameof(ReInteractableME), ResetLockSeconds);
    }

    public void ReInteractableME()
    {
        if (_btn_resetbutton is not null)
            _btn_resetbutton.Interactable = true;
    }
}
