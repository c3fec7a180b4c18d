using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// A derby health pick-up for the ATV of the player who drives in (its trigger's event calls <see cref="Collect"/>): repairs
/// <see cref="Repair"/> health up to full and comes back <see cref="ReturnAfter"/> s later. At full health it
/// stays where it is. Trucks heal at the same pick-ups through their own health rule.
/// </summary>
public class RepairPickUp : Script
{
    public float Repair = 250f;

    /// <summary>Seconds of game time until a taken pick-up shows again.</summary>
    public float ReturnAfter = 10f;

    public bool Taken { get; private set; }

    private MeshRenderer? look;
    private Collider? volume;
    private AudioSource? sound;
    private Give? give;

    protected override void Awake()
    {
        give = GetComponent<Give>();
        look = GetComponent<MeshRenderer>();
        volume = GetComponent<Collider>();
        sound = GetComponent<AudioSource>();
    }

    public void Collect()
    {
        // The ATV that drove in is repaired (player 2's on a split screen), else the player's.
        var taker = give?.Taker?.GetComponent<HealthManagerCustom>() ?? GameManagerATV.Live?._playerHealth;
        if (Taken || taker is not { dead: false } health || health._f_CurrentHealth >= health._f_MaxHealth)
            return;
        health._f_CurrentHealth = MathF.Min(health._f_MaxHealth, health._f_CurrentHealth + Repair);
        if (health.player == 0)
            HealthReports.Of(World).ReportPlayerHealth(health._f_CurrentHealth, health._f_MaxHealth);
        Show(false);
        if (sound is { IsPlaying: false })
            sound.Play();
        Invoke(nameof(ShowAgain), ReturnAfter);
    }

    /// <summary>Shows the pick-up again (called <see cref="ReturnAfter"/> s after it was taken).</summary>
    public void ShowAgain() => Show(true);

    private void Show(bool on)
    {
        Taken = !on;
        if (look is not null)
            look.Enabled = on;
        if (volume is not null)
            volume.Enabled = on;
    }
}
