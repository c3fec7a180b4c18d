using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// A missile in flight: explodes on the first thing it meets other than the player's ATVs and other missiles,
/// and damages the opponent ATV or chase vehicle it meets (scaled by the difficulty).
/// </summary>
public class Missile : Script
{
    /// <summary>Seconds of game time between the blast and the missile's removal.</summary>
    public const float RemoveAfterBlast = 2.1f;

    /// <summary>Height (m) below which a missile that left the arena without hitting anything is taken out of play.</summary>
    public const float FallOutHeight = -20f;

    public float _f_MissileDamageValue = 1000f;

    /// <summary>What a missile takes off the other player's ATV in a duel (a quarter of a full health).</summary>
    public const float DuelDamage = 250f;

    /// <summary>The player who fired it: 0 for player 1, 1 for player 2.</summary>
    public int owner;

    /// <summary>The vehicle it was fired from.</summary>
    public GameObject? from;
    public Rigidbody? _rb;
    public GameObject? _launchingPArticle;
    public GameObject? _BlastPArticle;
    public GameObject? _launchingPArticleToInstantiate;
    public GameObject? _BlastPArticleToInstantiate;

    /// <summary>The missile has exploded; later contacts do nothing.</summary>
    public bool Exploded { get; private set; }

    private BoxCollider? box;
    private MeshRenderer? rocket;

    // The launch effect plays on its own timer once started; before that this missile still holds it.
    private bool launched;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        box = GetComponent<BoxCollider>();
        rocket = Transform.Find("rocket (1)")?.GetComponent<MeshRenderer>();
    }

    // Missiles and their effects come from pools: each flight starts as a new missile would.
    protected override void OnEnable()
    {
        Exploded = false;
        if (box is not null)
            box.Enabled = true;
        if (_rb is not null)
            _rb.IsKinematic = false;
        if (rocket is not null)
            rocket.Enabled = true;
        launched = false;
        var at = Transform.Position;
        _BlastPArticle = _BlastPArticleToInstantiate is null ? null : World.Pool(_BlastPArticleToInstantiate).Spawn(at, System.Numerics.Quaternion.Identity, active: false);
        _launchingPArticle = _launchingPArticleToInstantiate is null ? null : World.Pool(_launchingPArticleToInstantiate).Spawn(at, System.Numerics.Quaternion.Identity, active: false);
    }

    protected override void Start()
    {
        _launchingPArticle?.SetActive(true);
        launched = true;
    }

    // Taken out of play before it flew or blew up: the effects it still holds go back unused.
    protected override void OnDisable()
    {
        if (!launched && _launchingPArticle is not null)
            World.Release(_launchingPArticle);
        if (!Exploded && _BlastPArticle is not null)
            World.Release(_BlastPArticle);
    }

    // One fired over the walls would otherwise fall for ever, simulated every step.
    protected override void FixedUpdate()
    {
        if (!Exploded && Transform.Position.Y < FallOutHeight)
            World.Release(GameObject);
    }

    /// <summary>Objects a missile flies through.</summary>
    public static bool PassesThrough(string name) => AtvRamRule.IsPlayerAtv(name) || name == "Missile(Clone)";

    /// <summary>Objects a missile damages.</summary>
    public static bool IsTarget(string name) =>
        name is "Chase Car(Clone)" or "EnemyATV_1(Clone)" or "EnemyATV_2(Clone)" or "EnemyATV_3(Clone)" or "EnemyATV_4(Clone)";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Exploded)
            return;
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        string name = other.Name;
        // In a duel a missile hits the other player's ATV.
        if (AtvRamRule.IsPlayerAtv(name) && other != from && State.GameSession.Of(World).Duel)
        {
            Explode();
            if (other.GetComponent<HealthManagerCustom>() is { dead: false } rival)
            {
                rival.lastHitBy = owner;
                rival.ApplyDamageToPlayer(DuelDamage);
            }
            return;
        }
        if (PassesThrough(name))
            return;
        Explode();
        if (IsTarget(name) && other.GetComponent<HealthManagerCustom>() is { } target)
        {
            target.lastHitBy = owner;
            target.ApplyDamage(_f_MissileDamageValue * Rules.DifficultyFactors.Current.DamageToOpponents);
        }
    }

    private void Explode()
    {
        Exploded = true;
        if (_BlastPArticle is not null)
        {
            _BlastPArticle.Transform.Position = Transform.Position;
            _BlastPArticle.Transform.SetParent(null);
            _BlastPArticle.SetActive(true);
        }
        if (box is not null)
            box.Enabled = false;
        if (_rb is not null)
            _rb.IsKinematic = true;
        if (rocket is not null)
            rocket.Enabled = false;
        World.Release(GameObject, RemoveAfterBlast);
    }
}
