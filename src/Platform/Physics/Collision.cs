using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// What a collision call receives: the other side and how the two met, seen from the receiving object.
/// NOTE: one instance is reused for every call of a world; copy what you need to keep (main thread only).
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[PhysicsModule.MaxContactsPerPair];

    /// <summary>
    /// Velocity of the other side's contact point minus this side's (m/s). On enter it is the velocity
    /// just before the impact; on stay and exit the present one. Its length is the impact speed.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse (N·s) the solver applied to this side during the last fixed step.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's own object (compare its tag and name).</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body; null when it is a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public int ContactCount { get; internal set; }

    /// <summary>The contact points (empty on exit).</summary>
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal ContactPoint[] Buffer => contacts;
}
