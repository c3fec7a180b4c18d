namespace Derbyfield.Game.State;

/// <summary>The stored keys already warned about in this world, so a bad value read every frame warns once.</summary>
internal sealed class StoredValueWarnings
{
    public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
}
