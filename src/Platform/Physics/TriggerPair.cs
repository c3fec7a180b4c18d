namespace Derbyfield.Platform.Physics;

/// <summary>A trigger and a collider found overlapping. A is the collider with the lower instance id.</summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;

    /// <summary>Fixed step in which the overlap was last seen.</summary>
    public long LastSeen;

    public bool Entered;

    public void Reset()
    {
        A = B = null!;
        Key = 0;
        LastSeen = 0;
        Entered = false;
    }
}
