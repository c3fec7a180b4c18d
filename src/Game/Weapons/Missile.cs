using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// A missile in flight: explodes on the first thing it meets other than the player's ATVs and other missiles,
/// and damages the opponent ATV or chase vehicle it meets.
/// </summary>
public class Missile : Script
{
    /// <summary>Seconds of game time between the blast and the missile's removal.</summary>
    public const float RemoveAfterBlast = 2.1f;

    public float _f_MissileDamageValue = 1000f;
    public Rigidbody? _rb;
    public GameObject? _launchingPArticle;
    public GameObject? _BlastPArticle;
    public GameObject? _launchingPArticleToInstantiate;
    public GameObject? _BlastPArticleToInstantiate;

    /// <summary>The missile has exploded; later contacts do nothing.</summary>
    public bool Exploded { get; private set; }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        var at = Transform.Position;
        if (_BlastPArticleToInstantiate is not null)
        {
            _BlastPArticle = Instantiate(_BlastPArticleToInstantiate, at, System.Numerics.Quaternion.Identity);
            _BlastPArticle.SetActive(false);
        }
        if (_launchingPArticleToInstantiate is not null)
        {
            _launchingPArticle = Instantiate(_launchingPArticleToInstantiate, at, System.Numerics.Quaternion.Identity);
            _launchingPArticle.SetActive(false);
            _launchingPArticle.Transform.Position = at;
            _launchingPArticle.Transform.SetParent(null);
        }
    }

    protected override void Start() => _launchingPArticle?.SetActive(true);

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
        if (PassesThrough(name))
            return;
        Explode();
        if (IsTarget(name))
            other.GetComponent<HealthManagerCustom>()?.ApplyDamage(_f_MissileDamageValue);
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
        var box = GetComponent<BoxCollider>();
        if (box is not null)
            box.Enabled = false;
        if (_rb is not null)
            _rb.IsKinematic = true;
        var mesh = Transform.Find("rocket (1)")?.GetComponent<MeshRenderer>();
        if (mesh is not null)
            mesh.Enabled = false;
        Destroy(GameObject, RemoveAfterBlast);
    }
}
