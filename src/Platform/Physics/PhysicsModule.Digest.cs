using Derbyfield.Platform.Replay;

namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>
    /// Adds the pose and velocities of every moving body, in the order the bodies joined, and the count of touching
    /// pairs, to <paramref name="hash"/>. Main thread only, between frames; no allocation.
    /// </summary>
    public void AddStateTo(ref StateHash hash)
    {
        int moving = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsStatic)
                continue;
            moving++;
            hash.Add(b.BodyPosition);
            hash.Add(b.BodyRotation);
            hash.Add((System.Numerics.Vector3)b.Jb.Velocity);
            hash.Add((System.Numerics.Vector3)b.Jb.AngularVelocity);
        }
        hash.Add(moving);
        hash.Add(contactPairs.Count);
    }
}
