using Derbyfield.Game.Match;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The ramming rule on an ATV's contact hook: an opponent ATV touched by one of the player's ATVs loses 100
/// and the player 50 (before the referee's ratio), every new contact, in every mode but the championship.
/// </summary>
public class AtvRamRule : Script
{
    public const float EnemyDamage = 100f;
    public const float PlayerDamage = 50f;

    public bool IsEnemey;
    public HealthManagerCustom? _thisHealthManager;

    private AtvVehicle? vehicle;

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
        if (IsEnemey && GetComponent<HealthManagerCustom>() is { } h && GameManagerATV.Live is { } referee)
            referee.Opponents.Add(h);
    }

    protected override void OnDisable()
    {
        if (vehicle is not null)
            vehicle.ContactHook -= OnContact;
        if (IsEnemey && GetComponent<HealthManagerCustom>() is { } h)
            GameManagerATV.Live?.Opponents.Remove(h);
    }

    private void OnContact(AtvVehicle self, Collision collision)
    {
        if (!IsEnemey || (Utility.GameModes)Modes.modeSelected == Utility.GameModes.ChampionshipLeague)
            return;
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (!IsPlayerAtv(other.Name))
            return;
        _thisHealthManager?.ApplyDamage(EnemyDamage);
        GameManagerATV.Live?.ApplyDamageToPlayer(PlayerDamage);
    }
}
