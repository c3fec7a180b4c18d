namespace Derbyfield.Platform.Core;

/// <summary>What a component or field sees while its tree is being cloned: the map from originals to copies.</summary>
public readonly struct CloneContext
{
    private readonly Dictionary<EngineObject, EngineObject> map;

    internal CloneContext(Dictionary<EngineObject, EngineObject> map) => this.map = map;

    /// <summary>The copy of <paramref name="original"/> when it lies inside the cloned tree, else the original itself.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original;
}
