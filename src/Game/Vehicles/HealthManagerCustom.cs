using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// An ATV's hit points. On an opponent it counts down to a wreck and reports the kill once; on the player's
/// ATV it reports each change and, once, the death. The in-match flow listens through <see cref="HealthReports"/>.
/// </summary>
public class HealthManagerCustom : Script
{
    /// <summary>Seconds of real time between the player's death and the loss screen.</summary>
    public const float FailDelay = 2f;

    public float _f_CurrentHealth = 100f;
    public float _f_MaxHealth = 100f;

    /// <summary>The floating bar; its length is its local z scale.</summary>
    public GameObject? HealthBar;

    /// <summary>The wreck left in the ATV's place, if any.</summary>
    public GameObject? _DesrtoyedATV;

    /// <summary>On a player's ATV, whose it is: 0 for player 1, 1 for player 2 on a split screen.</summary>
    public int player;

    /// <summary>The player who last hurt this ATV (0 or 1), -1 for none yet: a wreck's kill goes to them.</summary>
    public int lastHitBy = -1;

    /// <summary>Set once the health reaches zero, so a kill or a failure counts once.</summary>
    public bool dead { get; set; }

    protected override void OnEnable()
    {
        // Truck races show no ATV bar.
        if ((Utility.GameModes)Modes.modeSelected is Utility.GameModes.ChampionshipLeague or Utility.GameModes.DragRacing)
            HealthBar?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void ApplyDamage(float damage)
    {
        _f_CurrentHealth -= damage;
        if (_f_CurrentHealth <= 0f)
        {
            if (!dead)
            {
                dead = true;
                HealthReports.Of(World).ReportWreck(this);
                if (_DesrtoyedATV is not null)
                    World.Pool(_DesrtoyedATV).Spawn(Transform.Position, Transform.Rotation);
            }
            GameObject.SetActive(false);
            return;
        }
        ScaleBar();
    }

    public void ApplyDamageToPlayer(float damage)
    {
        _f_CurrentHealth -= damage;
        if (_f_CurrentHealth <= 0f && !dead)
        {
            dead = true;
            HealthReports.Of(World).ReportDeath(this);
            return;
        }
        // Player 1's health drives the arena's health bar; player 2's HUD reads its own.
        if (player == 0)
            HealthReports.Of(World).ReportPlayerHealth(_f_CurrentHealth, _f_MaxHealth);
    }

    /// <summary>Back to full health and alive (a player back in a duel after a wreck).</summary>
    public void Restore()
    {
        _f_CurrentHealth = _f_MaxHealth;
        dead = false;
        lastHitBy = -1;
        if (player == 0)
            HealthReports.Of(World).ReportPlayerHealth(_f_CurrentHealth, _f_MaxHealth);
    }

    public void ApplyKarneAyaThaYe() => World.Log.Error("ApplyKarneAyaThaYe");

    private void ScaleBar()
    {
        if (HealthBar is null)
            return;
        var s = HealthBar.Transform.LocalScale;
        HealthBar.Transform.LocalScale = new Vector3(s.X, s.Y, _f_CurrentHealth / _f_MaxHealth);
    }
}
