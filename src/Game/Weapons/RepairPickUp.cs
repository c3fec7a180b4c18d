using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Weapons;

/// <summary>
/// A derby health pick-up for the player's ATV (its trigger's event calls <see cref="Collect"/>): repairs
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

    protected override void Awake()
    {
        look = GetComponent<MeshRenderer>();
        volume = GetComponent<Collider>();
        sound = GetComponent<AudioSource>();
    }

    public void Collect()
    {
        if (Taken || GameManagerATV.Live?._playerHealth is not { dead: false } health || health._f_CurrentHealth >= health._f_MaxHealth)
            return;
        health._f_CurrentHealth = MathF.Min(health._f_MaxHealth, health._f_CurrentHealth + Repair);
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
