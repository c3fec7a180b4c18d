using System.Numerics;
using Jitter2.Dynamics;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Book-keeping of two touching colliders (one per collider pair, however many Jitter arbiters: a mesh
/// touched on several triangles is still one pair). A is the collider with the lower instance id.
/// </summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public readonly List<Arbiter> Arbiters = new(4);

    /// <summary>The shape-id key of each arbiter, to check it still exists (Jitter drops contacts silently on teleports and motion changes).</summary>
    public readonly List<(ulong Key1, ulong Key2)> Keys = new(4);

    /// <summary>Enter was delivered; stay and exit follow.</summary>
    public bool Entered;

    /// <summary>Set from the step the pair began until its enter is delivered.</summary>
    public bool Began;

    /// <summary>All arbiters ended (or a side left the simulation): deliver exit, then recycle.</summary>
    public bool Ended;

    /// <summary>Velocity of B's contact point minus A's, just before the impact.</summary>
    public Vector3 EnterRelativeVelocity;

    /// <summary>Contact points and normals (from A towards B) taken when the pair began.</summary>
    public readonly Vector3[] Points = new Vector3[PhysicsModule.MaxContactsPerPair];
    public readonly Vector3[] Normals = new Vector3[PhysicsModule.MaxContactsPerPair];
    public readonly float[] Separations = new float[PhysicsModule.MaxContactsPerPair];
    public int PointCount;

    /// <summary>Impulse applied to B during the fixed step being reported (A received the opposite).</summary>
    public Vector3 ImpulseOnB;

    public void Reset()
    {
        A = B = null!;
        Key = 0;
        Arbiters.Clear();
        Keys.Clear();
        Entered = Began = Ended = false;
        EnterRelativeVelocity = ImpulseOnB = Vector3.Zero;
        PointCount = 0;
    }
}
