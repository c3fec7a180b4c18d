using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Weapons;

/// <summary>A slow projectile effect: 0.8 units a second along its axis for two real seconds, then gone.</summary>
public class Bullet : Script
{
    public const float Speed = 0.8f;
    public const double LifeSeconds = 2;

    /// <summary>Real time at start, seconds since the program started.</summary>
    public float startTime;

    private double started;

    protected override void Start()
    {
        started = Time.RealtimeSinceStartup;
        startTime = (float)started;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - started < LifeSeconds)
            Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
        else
            Destroy(GameObject);
    }
}
