/*
 * Hits reach Damage by two routes: RamRule, hooked to the truck controller in Awake, hurts an
 * enemy the player rams, and OnCollisionEnter hurts the truck it runs on. Damage picks its rules
 * by the object's tag, updates the bars, and turns on smoke at half health or less. Health below
 * zero while the component is enabled starts the wreck: the controls go off, then HideCar swaps
 * the models and, for an enemy, destroys the object. Enabled is cleared on the way, so later hits
 * cannot start a second wreck.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// A truck's hit points: contact damage (its own contact calls and, on the player's truck, the truck kit's
/// hook), smoke, the wreck and its removal, the floating and on-screen bars, the health pick-up and the
/// rear-view camera. The enabled flag doubles as "not yet wrecked".
/// </summary>
public partial class HealthScript : Script
{
    public enum EnemyAi { Attack = 0, Run = 1, None = 2 }

    public enum EnableAfter { AllEnemiesKilled = -1, ThisEnemyKilled = 0, NumberOfEnemies = 1 }

    /// <summary>A parameterless event wired in scene content.</summary>
    [Serializable]
    public sealed class TriggerEvents : GameEvent;

    /// <summary>
    /// Seconds that damageactive stays set after a player's hit. Hits in that time still cost
    /// health but do not run the wreck check.
    /// </summary>
    public const float PlayerCoolDown = 5f;
    public const float ExplosiveDamage = 300f;
    public const int WreckLayer = 19;

    public float startingHealth = 1000f;
    public float currentHealth = 1000f;
    public GameObject? destroyedObjects;
    public GameObject? NotDestroyedObjects;
    public GameObject? HealthBar;
    public GameObject? SmokeParticle;
    public GameObject? Wheel;
    public GameObject? BackCameraObject;
    public bool isBackCameraOn;
    public EnemyAi ActionAfterHit;
    public Image? fuelbar;
    public GameObject? PartilcesRevival;
    public TriggerEvents ThisKilled = new();
    public TriggerEvents AllKilled = new();
    public TriggerEvents NoOfKilled = new();
    public bool damageactive;
    public GameObject? g;

    private TruckController? truck;

    /// <summary>
    /// The role is read from the tag at each call, and the tag text comes from the enum member's
    /// name, so renaming that member changes which objects match.
    /// </summary>
    private bool IsPlayer => GameObject.CompareTag(nameof(Utility.CarType.Player));

    private bool IsEnemy => GameObject.CompareTag(nameof(Utility.CarType.Enemy));

    /// <summary>
    /// Replaces whatever currentHealth was set to in the scene, so starting health is tuned through
    /// startingHealth.
    /// </summary>
    protected override void Start() => currentHealth = startingHealth;

    // The ramming rule belongs to the truck's controller, so it stays subscribed while this component is off.
    protected override void Awake()
    {
        truck = GetComponent<TruckController>();
        if (truck is not null)
            truck.ContactHook += RamRule;
    }

    protected override void OnDestroy()
    {
        if (truck is not null)
            truck.ContactHook -= RamRule;
    }

    // The player's truck hurts the opponent truck it rams hard enough.
    private void RamRule(TruckController self, Collision collision)
    {
        if (!IsPlayer || collision.RelativeVelocity.Length() < self.MinimumCollisionForce)
            return;
        // The collider hit may sit on a child, so the object holding the rigidbody is taken first;
        // that is where the tag and health are looked up.
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (!other.CompareTag(nameof(Utility.CarType.Enemy)))
            return;
        var enemy = other.GetComponent<HealthScript>();
        if (enemy is null)
            return;
        float playerSpeed = self.Rigidbody?.Speed ?? 0f;
        float otherSpeed = collision.Rigidbody?.Speed ?? 0f;
        // From a controller speed of 2 up, the enemy loses twice the player's body speed: 15 costs
        // 30. Below that it loses 2.5 times its own speed: 10 costs 25.
        enemy.Damage(self.Speed >= 2f ? 2f * playerSpeed : 0.5f * otherSpeed * 5f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        float speed = GetComponent<Rigidbody>()?.Speed ?? 0f;
        if (IsPlayer)
        {
            // The enemy tag may be on the collider's object or on the body's, so both are checked
            // before the contact counts as scenery, which costs a flat 2 above speed 3.
            if (!collision.Collider.GameObject.CompareTag(nameof(Utility.CarType.Enemy)) && !other.CompareTag(nameof(Utility.CarType.Enemy)))
            {
                if (speed > 3f)
                {
                    Damage(2f);
                    World.Log.Info("Extrabhair");
                }
            }
            else if (other.GetComponent<HealthScript>() is { ActionAfterHit: EnemyAi.Attack })
            {
                float otherSpeed = collision.Rigidbody?.Speed ?? 0f;
                // The base is 3 when the enemy is faster than 5 and the player slower than 5,
                // otherwise 5, then scaled by difficulty.
                Damage((otherSpeed > 5f && speed < 5f ? 3f : 5f) * Rules.DifficultyFactors.Current.DamageToPlayer);
            }
        }
        // Applies to player and enemy alike. The tagged object is switched off before the damage
        // is dealt, so it is spent after one hit.
        if (collision.GameObject.CompareTag("Explosive") || other.CompareTag("Explosive"))
        {
            (other.CompareTag("Explosive") ? other : collision.GameObject).SetActive(false);
            Damage(ExplosiveDamage);
        }
    }

    public void Damage(float damage)
    {
        currentHealth -= damage;
        if (IsEnemy)
        {
            World.Log.Info("DamageDoneEnemy" + damage.ToString(CultureInfo.InvariantCulture));
            if (HealthBar is not null)
            {
                var s = HealthBar.Transform.LocalScale;
                HealthBar.Transform.LocalScale = new Vector3(s.X, s.Y, currentHealth / startingHealth);
            }
            // The test is strictly below zero: a truck at exactly 0 smokes but is not wrecked.
            if (currentHealth < 0f && Enabled)
                WreckEnemy();
            else if (currentHealth / startingHealth <= 0.5f)
                SmokeParticle?.SetActive(true);
        }
        // Outside the cool-down a player's damage comes off a second time: an explosive takes 1000
        // to 400, and another within 5 seconds takes 400 to 100.
        if (IsPlayer && !damageactive)
        {
            World.Log.Info("DamageDonePlayer" + damage.ToString(CultureInfo.InvariantCulture));
            currentHealth -= damage;
            if (currentHealth < 0f && Enabled)
            {
                if (truck is not null)
                    truck.Enabled = false;
                Enabled = false;
                Wheel?.SetActive(false);
                StartCoroutine(HideCar());
            }
            else if (currentHealth / startingHealth <= 0.5f)
                SmokeParticle?.SetActive(true);
            damageactive = true;
            Invoke(nameof(Damagedelay), PlayerCoolDown);
        }
        // Every hit shows, those inside the cool-down too, so the bar warns before the wreck.
        if (IsPlayer)
            DrawBar();
    }

    /// <summary>The on-screen bar: the share of this truck's own full health that is left.</summary>
    private void DrawBar()
    {
        if (fuelbar is not null)
            fuelbar.FillAmount = startingHealth > 0f ? currentHealth / startingHealth : 0f;
    }

    private void WreckEnemy()
    {
        GameObject.Layer = WreckLayer;
        Transform.Find("Collider")?.GameObject.SetActive(false);
        HealthBar?.SetActive(false);
        if (truck is not null)
            truck.Enabled = false;
        if (GetComponent<TruckAiDriver>() is { } ai)
            ai.Enabled = false;
        if (GetComponent<MeshDeformer>() is { } dents)
            dents.Enabled = false;
        Enabled = false;
        Wheel?.SetActive(false);
        StartCoroutine(HideCar());
        // Raised last, so listeners find the truck already disabled and on the wreck layer.
        ThisKilled.Invoke();
    }

    /// <summary>
    /// The intact model hides first, the wreck shows 0.1 seconds later, and an enemy is destroyed 3
    /// seconds after that; a player's object stays. Health is raised to 0 so it does not remain
    /// negative.
    /// </summary>
    public IEnumerator HideCar()
    {
        if (currentHealth < 0f)
        {
            currentHealth = 0f;
            NotDestroyedObjects?.SetActive(false);
            yield return new WaitForSeconds(0.1f);
            destroyedObjects?.SetActive(true);
        }
        yield return new WaitForSeconds(3f);
        if (IsEnemy)
            Destroy(GameObject);
    }

    public void Damagedelay() => damageactive = false;
}
