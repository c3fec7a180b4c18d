using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Characters;

/// <summary>Walks on to the next node of a ring each time its trigger volume is entered, as a pedestrian does.</summary>
public sealed class NodeHopper : Script
{
    public Transform[] Ring = [];
    public readonly List<string> Entered = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        int at = Array.IndexOf(Ring, other.Transform);
        if (at < 0)
            return;
        Entered.Add(other.Name);
        GetComponent<CharacterControl>()!.SetTarget(Ring[(at + 1) % Ring.Length]);
    }
}
