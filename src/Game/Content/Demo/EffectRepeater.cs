using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Content.Demo;

/// <summary>Replays the particle system on this object every few seconds (sparks, explosions).</summary>
public sealed class EffectRepeater : Script
{
    public float Interval = 2f;
    public float FirstDelay = 0.3f;
    private float next;

    protected override void Start() => next = FirstDelay;

    protected override void Update()
    {
        next -= Time.DeltaTime;
        if (next > 0f)
            return;
        next += Interval;
        GetComponent<ParticleSystem>()?.Play();
    }
}
