using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The ramming rule on an ATV's contact hook: an opponent ATV touched by one of the player's ATVs loses 100
/// and the player 50 (before the referee's ratio), every new contact, in every mode but the championship. Inside the
/// escape window that follows a ram the player loses nothing and the opponent only to a ram the player drives in.
/// When the player drives into the opponent, the opponent's loss is scaled by the difficulty and the level's ram
/// bonus; a player who is rammed while standing still deals the plain 100. The rule tells who rammed whom through
/// <see cref="HealthReports"/>; the derby referee deals the damage, and counts the opponents on the field by the
/// same reports.
/// </summary>
public class AtvRamRule : Script
{
    public const float EnemyDamage = 100f;
    public const float PlayerDamage = 50f;

    /// <summary>Speed (m/s) towards the opponent above which the player counts as the one ramming.</summary>
    public const float RammingSpeed = 2f;

    public bool IsEnemey;
    public HealthManagerCustom? _thisHealthManager;

    /// <summary>In a duel, what a player's ATV loses when the other player drives into it.</summary>
    public const float DuelRamDamage = 100f;

    /// <summary>Seconds of game time after a duel ram in which the same ATV takes no other.</summary>
    public const float DuelRamGap = 1f;

    private AtvVehicle? vehicle;
    private double duelRamUntil = double.NegativeInfinity;

    /// <summary>Instance names of the five player ATVs.</summary>
    public static bool IsPlayerAtv(string name) => name is "Custom_ATV(Clone)" or "ATV_1(Clone)" or "ATV_2(Clone)" or "ATV_3(Clone)" or "ATV_4(Clone)";

    protected override void Start()
    {
        if (IsEnemey)
            _thisHealthManager = GetComponent<HealthManagerCustom>();
    }

    protected override void OnEnable()
    {
        vehicle = GetComponent<AtvVehicle>();
        if (vehicle is not null)
            vehicle.ContactHook += OnContact;
        if (IsEnemey && GetComponent<HealthManagerCustom>() is { } h)
            HealthReports.Of(World).ReportArrival(h);
    }

    protected override void OnDisable()
    {
        if (vehicle is not null)
            vehicle.ContactHook -= OnContact;
        if (IsEnemey && GetComponent<HealthManagerCustom>() is { } h)
            HealthReports.Of(World).ReportLeaving(h);
    }

    private void OnContact(AtvVehicle self, Collision collision)
    {
        if ((Utility.GameModes)Modes.modeSelected == Utility.GameModes.ChampionshipLeague)
            return;
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (!IsPlayerAtv(other.Name))
            return;
        if (!IsEnemey)
        {
            DuelRam(other);
            return;
        }
        if (_thisHealthManager is { } opponent)
            HealthReports.Of(World).ReportRam(opponent, PlayerRams(other), other.GetComponent<HealthManagerCustom>());
    }

    // In a duel the two players' ATVs ram each other: the one driven into loses, and the other is its attacker.
    private void DuelRam(GameObject other)
    {
        if (!GameSession.Of(World).Duel || Platform.Timing.Time.TimeSinceStart < duelRamUntil)
            return;
        if (GetComponent<HealthManagerCustom>() is not { dead: false } self || other.GetComponent<HealthManagerCustom>() is not { } rammer || !PlayerRams(other))
            return;
        duelRamUntil = Platform.Timing.Time.TimeSinceStart + DuelRamGap;
        self.lastHitBy = rammer.player;
        self.ApplyDamageToPlayer(DuelRamDamage);
    }

    // The player's ATV still heads this way after the contact: it was driven in, not pushed about.
    private bool PlayerRams(GameObject player)
    {
        if (player.GetComponent<Rigidbody>() is not { } body)
            return false;
        var towards = Transform.Position - player.Transform.Position;
        towards.Y = 0f;
        float length = towards.Length();
        return length > 1e-3f && System.Numerics.Vector3.Dot(body.Velocity, towards) / length > RammingSpeed;
    }
}
