using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// The match's missile launcher: the fire button launches one unguided missile from the vehicle's launch point.
/// The rack holds <see cref="RackSize"/> missiles and reloads one every <see cref="ReloadSeconds"/> of game time,
/// so a held fire button cannot fill the arena with smoke; the HUD shows the rack and the reload.
/// </summary>
public class MissilesManager : Script
{
    /// <summary>Impulse along the missile's forward axis at launch, N·s.</summary>
    public const float LaunchImpulse = 50f;

    /// <summary>Launch elevation in degrees, taken off the vehicle's pitch.</summary>
    public float _f_NostrilAngle;
    /// <summary>The live launcher of the running world (cleared when it is destroyed).</summary>
    public static MissilesManager? _misileManager
    {
        get => GameSession.Current.Live<MissilesManager>();
        set => GameSession.Current.SetLive(value);
    }
    public GameObject? _go_missile;
    public GameObject? _go_Rocket1;
    /// <summary>The player's vehicle the missiles leave from; kept by the running session.</summary>
    public static GameObject? PlayerCar
    {
        get => GameSession.Current.PlayerCar;
        set => GameSession.Current.PlayerCar = value;
    }
    public Slider? _sld;

    /// <summary>
    /// Whose launcher this is: 0 for player 1 (the live launcher, firing from <see cref="PlayerCar"/>), 1 for player 2
    /// on a split screen, firing from <see cref="car"/>.
    /// </summary>
    public int player;

    /// <summary>Player 2's vehicle the missiles leave from (player 1's is <see cref="PlayerCar"/>).</summary>
    public GameObject? car;

    /// <summary>The vehicle this launcher fires from.</summary>
    public GameObject? Car => player == 0 ? PlayerCar : car;

    /// <summary>Missiles, launch and blast effects made ready when the level starts, so the first shots allocate nothing.</summary>
    public const int PoolSize = 4;

    /// <summary>Missiles the rack holds; never more in the air than the pool has ready.</summary>
    public const int RackSize = PoolSize;

    /// <summary>Seconds of game time to reload one missile into the rack.</summary>
    public float ReloadSeconds = 1.5f;

    /// <summary>Shortest gap between two launches, seconds of game time.</summary>
    public float ShotGap = 0.3f;

    private int loaded = RackSize;
    private float reloadLeft;
    private float gapLeft;

    /// <summary>Missiles ready to fire.</summary>
    public int Loaded => loaded;

    /// <summary>Progress of the missile being reloaded, 0 to 1 (1 with a full rack).</summary>
    public float ReloadProgress => loaded >= RackSize ? 1f : 1f - reloadLeft / MathF.Max(ReloadSeconds, 1e-3f);

    /// <summary>The next press of fire launches.</summary>
    public bool Ready => loaded > 0 && gapLeft <= 0f;

    protected override void Awake()
    {
        if (player == 0)
            World.Singletons.Claim(this);
    }

    protected override void Update()
    {
        float dt = Platform.Timing.Time.DeltaTime;
        gapLeft = MathF.Max(0f, gapLeft - dt);
        if (loaded >= RackSize)
            return;
        reloadLeft -= dt;
        if (reloadLeft > 0f)
            return;
        loaded++;
        reloadLeft = loaded < RackSize ? ReloadSeconds : 0f;
    }

    protected override void Start()
    {
        if (_go_missile is null)
            return;
        // Player 2's launcher shares the pools with player 1's: it makes them ready for both racks.
        int ready = player == 0 ? PoolSize : 2 * PoolSize;
        World.Pool(_go_missile).Prewarm(ready);
        if (_go_missile.GetComponent<Missile>() is { } m)
        {
            if (m._launchingPArticleToInstantiate is not null)
                World.Pool(m._launchingPArticleToInstantiate).Prewarm(ready);
            if (m._BlastPArticleToInstantiate is not null)
                World.Pool(m._BlastPArticleToInstantiate).Prewarm(ready);
        }
    }

    protected override void OnDestroy()
    {
        if (player == 0)
            GameSession.Of(World).PlayerCar = null;
    }

    /// <summary>The launcher that fires from <paramref name="vehicle"/>: player 2's when it is theirs, else the live one.</summary>
    public static MissilesManager? For(World world, GameObject vehicle)
    {
        var found = world.FindObjectsOfType<MissilesManager>();
        for (int i = 0; i < found.Length; i++)
            if (found[i].player != 0 && found[i].car == vehicle)
                return found[i];
        return world.Singletons.Get<MissilesManager>();
    }

    public void CreateMessile()
    {
        var from = Car;
        if (_go_missile is null || _go_Rocket1 is null || from is null || !Ready)
            return;
        if (loaded == RackSize)
            reloadLeft = ReloadSeconds;
        loaded--;
        gapLeft = ShotGap;
        var missile = World.Pool(_go_missile).Spawn(_go_Rocket1.Transform.Position, Quaternion.Identity);
        var e = from.Transform.EulerAnglesDegrees;
        missile.Transform.EulerAnglesDegrees = new Vector3(e.X - _f_NostrilAngle, e.Y, e.Z);
        if (missile.GetComponent<Missile>() is { } flying)
        {
            flying.owner = player;
            flying.from = from;
        }
        missile.GetComponent<Rigidbody>()?.AddForce(missile.Transform.Forward * LaunchImpulse, ForceMode.Impulse);
    }

    public void ChangeNostrilAngle()
    {
        if (_sld is not null)
            _f_NostrilAngle = _sld.Value;
    }
}
