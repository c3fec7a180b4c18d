/*
 * Keeps one list per tag, in the order objects were filed, and changes it through Move, which
 * Remove also uses. Inactive objects stay filed, so First, Fill and All test activity on every
 * call and pass over objects that are inactive or destroyed.
 */
namespace Derbyfield.Platform.Core;

/// <summary>Objects by tag, so tag lookups never walk the scene. Queries return active objects only.</summary>
internal sealed class TagRegistry
{
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public void Move(GameObject go, string from, string to)
    {
        if (from != GameObject.Untagged && byTag.TryGetValue(from, out var old))
            old.Remove(go);
        if (to != GameObject.Untagged)
        {
            if (!byTag.TryGetValue(to, out var list))
                byTag[to] = list = new List<GameObject>();
            list.Add(go);
        }
    }

    /// <summary>
    /// Finds the list by the object's current tag, so Tag must still be the one it was filed under.
    /// </summary>
    public void Remove(GameObject go) => Move(go, go.Tag, GameObject.Untagged);

    public GameObject? First(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy && !go.IsDestroyed)
                return go;
        return null;
    }

    public int Fill(string tag, List<GameObject> results)
    {
        // Cleared before the lookup, so an unknown tag leaves the caller's list empty instead of
        // holding old results.
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list))
            return 0;
        foreach (var go in list)
            if (go.ActiveInHierarchy && !go.IsDestroyed)
                results.Add(go);
        return results.Count;
    }

    public GameObject[] All(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return Array.Empty<GameObject>();
        var result = new List<GameObject>(list.Count);
        foreach (var go in list)
            if (go.ActiveInHierarchy && !go.IsDestroyed)
                result.Add(go);
        return result.ToArray();
    }
}
