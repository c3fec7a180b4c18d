/*
 * Starts one looping engine clip on the truck's object, then each frame resets its pitch from
 * speed as a share of top speed.
 */
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;

namespace Derbyfield.Game.Vehicles;

/// <summary>A truck's engine: a looping note whose pitch follows the speed.</summary>
public class TruckEngineSound : Script
{
    public float volume = 0.35f;

    private AudioSource? source;
    private TruckController? truck;

    protected override void Start()
    {
        truck = GetComponent<TruckController>();
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = SoundBank.Shared[SoundBank.Engine];
        source.Loop = true;
        source.Group = AudioGroup.Engine;
        // Read once here, so changing the field later does not alter the playing sound.
        source.Volume = volume;
        source.Play();
    }

    protected override void Update()
    {
        if (source is null || truck is null)
            return;
        // The floor of 1 prevents division by zero: speed 5 with MaxSpeed 0 gives 5.
        source.Pitch = SoundBank.EnginePitch(truck.Speed / MathF.Max(truck.MaxSpeed, 1f));
    }
}
