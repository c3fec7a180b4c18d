using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's match referee. Only the links the vehicle spawner writes are here so far; the kill count and the
/// derby rules arrive with the derby match.
/// </summary>
public partial class GameManagerATV : Script
{
    public static GameManagerATV? _GM_ATV;

    public HealthManagerCustom? _playerHealth;
    public float _f_EnemyToPlayerHealthDecreaseRatio = 1f;
    public GameObject? _PlayerCar;
    public CameraMoveBrix? cam;
    public Button? _btn_resetbutton;

    protected override void Awake() => _GM_ATV = this;

    protected override void OnDestroy()
    {
        if (_GM_ATV == this)
            _GM_ATV = null;
    }
}
