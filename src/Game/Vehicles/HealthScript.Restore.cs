/*
 * Gives a truck its health back and toggles its rear view. Touching an object tagged Health
 * refills the truck through RestoreHealth, and two timed calls then hide and show that object
 * again through the field g. RestoreHealth redraws the on-screen bar, while reSpawnPlayerCar
 * leaves it as it was until the next DrawBar.
 */
using System.Numerics;
using Derbyfield.Game.Radar;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Vehicles;

public partial class HealthScript
{
    public const float PickUpHideAfter = 1f;
    public const float PickUpShowAfter = 10f;

    public void RestoreHealth()
    {
        currentHealth = startingHealth;
        DrawBar();
        SmokeParticle?.SetActive(false);
        if (PartilcesRevival is not null)
        {
            PartilcesRevival.SetActive(true);
            PartilcesRevival.GetComponent<ParticleSystem>()?.Play();
        }
    }

    /// <summary>A 30 % top-up, capped at full health; the bar is not redrawn.</summary>
    public void UpdateHealth() => currentHealth = MathF.Min(startingHealth, currentHealth * 1.3f);

    /// <summary>
    /// Revives at half health, 500 of 1000, with smoke and wreck model off. The rotation is reset
    /// whole, heading included, and the truck is lifted 3 units from where it stands.
    /// </summary>
    public void reSpawnPlayerCar()
    {
        currentHealth = startingHealth * 0.5f;
        NotDestroyedObjects?.SetActive(true);
        destroyedObjects?.SetActive(false);
        SmokeParticle?.SetActive(false);
        Transform.Rotation = Quaternion.Identity;
        Transform.Position += new Vector3(0f, 3f, 0f);
        if (GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
    }

    /// <summary>Switches the rear view on or off; the radar on the same vehicle hides while the rear view shows.</summary>
    public void OnBackCamera()
    {
        isBackCameraOn = !isBackCameraOn;
        BackCameraObject?.SetActive(isBackCameraOn);
        if (GetComponent<RadarSystem>() is { } radar)
            radar.Enabled = !isBackCameraOn;
    }

    public void HealthDeactive() => g?.SetActive(false);

    public void HealtheActive() => g?.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        // A truck at full health leaves the pick-up in place. Exact equality works because refills
        // assign startingHealth itself.
        if (!other.GameObject.CompareTag("Health") || currentHealth == startingHealth)
            return;
        RestoreHealth();
        g = other.GameObject;
        // Both delays count from the touch, so the pick-up is gone for about 9 seconds.
        Invoke(nameof(HealthDeactive), PickUpHideAfter);
        Invoke(nameof(HealtheActive), PickUpShowAfter);
        if (g.GetComponent<AudioSource>() is { IsPlaying: false } sound)
            sound.Play();
    }
}
