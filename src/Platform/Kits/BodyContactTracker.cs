using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits;

/// <summary>
/// Turns collider-pair contacts into body contacts: a vehicle built of several colliders touching another
/// body on two of them still meets it once. The other side is its body, or its collider when static.
/// </summary>
internal sealed class BodyContactTracker
{
    // Sized for a pile-up, so a crowd of bodies met at once does not grow it in play.
    private readonly Dictionary<EngineObject, int> touching = new(32, ReferenceEqualityComparer.Instance);

    /// <summary>Counts an enter; true when it is the first contact with that body.</summary>
    public bool Enter(Collision collision)
    {
        var key = Key(collision);
        touching.TryGetValue(key, out int n);
        touching[key] = n + 1;
        return n == 0;
    }

    public void Exit(Collision collision)
    {
        var key = Key(collision);
        if (!touching.TryGetValue(key, out int n))
            return;
        if (n <= 1)
            touching.Remove(key);
        else
            touching[key] = n - 1;
    }

    public void Clear() => touching.Clear();

    private static EngineObject Key(Collision c) => (EngineObject?)c.Rigidbody ?? c.Collider;
}
