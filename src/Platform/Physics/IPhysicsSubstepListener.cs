namespace Derbyfield.Platform.Physics;

/// <summary>Runs just before each solver step inside a fixed step (vehicle wheels apply their forces here).</summary>
internal interface IPhysicsSubstepListener
{
    /// <summary><paramref name="dt"/> is the solver step in seconds of game time.</summary>
    void OnPhysicsSubstep(float dt);
}
