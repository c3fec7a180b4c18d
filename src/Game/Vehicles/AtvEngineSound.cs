using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// An ATV's engine: a looping note whose pitch follows the motor's revs, so gear changes and wheels spinning in the
/// air are heard. The player's ATV is louder and keeps its voice when the opponents' crowd the mixer.
/// </summary>
public class AtvEngineSound : Script
{
    public float volume = 0.35f;

    /// <summary>Voice priority (lower matters more; see <see cref="AudioSource.Priority"/>).</summary>
    public int priority = AudioSource.DefaultPriority;

    private AudioSource? source;
    private AtvMotor? motor;

    protected override void Start()
    {
        motor = GetComponentInChildren<AtvMotor>();
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = SoundBank.Shared[SoundBank.Engine];
        source.Loop = true;
        source.Group = AudioGroup.Engine;
        source.Volume = volume;
        source.Priority = priority;
        source.Pitch = Pitch();
        source.Play();
    }

    protected override void Update()
    {
        if (source is not null)
            source.Pitch = Pitch();
    }

    private float Pitch()
    {
        if (motor is null)
            return SoundBank.EnginePitch(0f);
        float span = MathF.Max(motor.MaxRpm - motor.IdleRpm, 1f);
        return SoundBank.EnginePitch((motor.Rpm - motor.IdleRpm) / span);
    }
}
