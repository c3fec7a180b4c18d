namespace Derbyfield.Platform.Core;

public sealed partial class World
{
    private readonly Dictionary<GameObject, GameObjectPool> pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> releaseQueue = new();

    /// <summary>The pool of copies of <paramref name="template"/> (made on first use; one per template).</summary>
    public GameObjectPool Pool(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new GameObjectPool(this, template);
            pools.Add(template, pool);
        }
        return pool;
    }

    /// <summary>
    /// Takes a pooled copy out of play at the end of this frame, or after <paramref name="delay"/> seconds of game
    /// time, and returns it to its pool; objects that no pool made are destroyed instead, as by <see cref="Destroy"/>.
    /// </summary>
    public void Release(GameObject? go, float delay = 0f)
    {
        if (go is null || go.IsDestroyed)
            return;
        if (go.Pool is null)
        {
            Destroy(go, delay);
            return;
        }
        if (go.IsInPool)
            return;
        if (delay > 0f)
        {
            Scheduler.RemoveAfter(go, delay, release: true);
            return;
        }
        if (go.ReleasePending)
            return;
        go.ReleasePending = true;
        releaseQueue.Add(go);
    }

    private void ProcessReleases()
    {
        // Disable calls may release more objects; they are appended and handled in this pass.
        for (int i = 0; i < releaseQueue.Count; i++)
        {
            var go = releaseQueue[i];
            go.ReleasePending = false;
            if (!go.IsDestroyPending)
                go.Pool!.Return(go);
        }
        releaseQueue.Clear();
    }

    /// <summary>A copy going back to its pool drops its pending delayed calls, as a destroyed one does.</summary>
    internal void CancelInvokes(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s)
                Scheduler.CancelInvoke(s, null);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            CancelInvokes(children[i].GameObject);
    }

    /// <summary>A copy of <paramref name="original"/> at the root of the scene for new objects, inactive and not yet awake.</summary>
    internal GameObject InstantiateInactive(GameObject original)
    {
        if (original is null || original.IsDestroyed)
            throw new ArgumentException("Cannot clone a destroyed or missing object.", nameof(original));
        var clone = ObjectCloner.Clone(this, original, null);
        clone.Name = original.Name + "(Clone)";
        clone.SetActiveSilently(false);
        var scene = Scenes.SceneForNewObjects;
        MoveToScene(clone, scene);
        scene?.AddRoot(clone);
        return clone;
    }

    /// <summary>Lets the components of a copy taken again from its pool run as they did when it was new.</summary>
    internal void PrepareRespawn(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].AwakeCalled)
                comps[i].ResetForReuse();
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            PrepareRespawn(children[i].GameObject);
    }
}
