/*
 * Destroys, copies and looks up the objects of a world. Destroying has two stages: Destroy marks a
 * target and queues it, and ProcessDestroys later drains the queue after the pool releases, with
 * DestroyNow for objects and DestroyComponentNow for components, which both end in CallDestroy.
 * Copying runs through InstantiateCore, which builds, places and activates the copy inside one
 * deferral, so its awake calls meet a finished tree. The searches walk the roots of the loaded
 * scenes in order.
 */
using System.Numerics;

namespace Derbyfield.Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// Targets here had IsDestroyPending set by Destroy, which keeps one from being queued twice.
    /// One may still die before its turn, with its parent for instance, so the consumers check
    /// IsDestroyed again.
    /// </summary>
    private readonly List<EngineObject> destroyQueue = new();

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of this frame, or after
    /// <paramref name="delay"/> seconds of game time. Null and already destroyed targets are ignored.
    /// </summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        // A delayed request leaves the pending flag unset, so an immediate Destroy made in the
        // meantime still takes effect.
        if (delay > 0f)
        {
            Scheduler.RemoveAfter(target, delay, release: false);
            return;
        }
        if (target.IsDestroyPending)
            return;
        if (target is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Applies the destroys asked for this frame (also those asked from destroy calls).</summary>
    internal void ProcessDestroys()
    {
        // Releases go first, so destroys asked for by their disable calls still land in the queue
        // before the loop below. A release asked for during that loop waits for the next call.
        ProcessReleases();
        // Count is read again on each turn, so targets appended by destroy calls are handled in
        // this pass; a foreach would throw when the list grows.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys at once, with disable and destroy calls; used by scene unloads.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        // Scene unloads arrive here without passing Destroy; the flag makes a Destroy of this
        // object from its own disable calls a no-op.
        go.IsDestroyPending = true;
        // Disable calls run through the whole subtree before the first destroy call, while no
        // object in it is marked destroyed by this method.
        if (go.ActiveInHierarchy)
        {
            go.SetActiveSilently(false);
            RefreshActivation(go);
        }
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent is not null)
            parent.ChildList.Remove(go.Transform);
        else
            go.Scene?.RemoveRoot(go);
    }

    /// <summary>
    /// Parents go before children: with root A and child B, A's components get their destroy calls,
    /// A is marked destroyed, and only then does B follow.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            CallDestroy(comps[i]);
        go.IsDestroyed = true;
        Tags.Remove(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            DestroyTree(children[i].GameObject);
    }

    private void CallDestroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        // Only a component that was awoken gets the regular destroy call; the flags below are set
        // afterwards, so during the call it still counts as live.
        if (c.AwakeCalled)
        {
            try
            {
                c.RunDestroy();
            }
            catch (Exception e) when (HandleError(c, e, "OnDestroy"))
            {
            }
        }
        else
        {
            c.RunDestroyUnwoken();
        }
        c.IsDestroyed = true;
        c.IsDestroyPending = true;
        Singletons.Forget(c);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        DisableComponent(c);
        CallDestroy(c);
        c.GameObject.DetachComponent(c);
    }

    /// <summary>
    /// Deep-copies <paramref name="original"/> (a template or a live object) with its components' authored
    /// fields; references inside the copied tree point at the copies, references outside are kept.
    /// The copy is named with the suffix "(Clone)" and wakes only once it is fully built.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        InstantiateCore(original, parent, null, null);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(original, parent, position, rotation);

    /// <summary>Clones the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        // The cloner records which copy belongs to which original; comparing by reference keeps
        // distinct objects apart even if a type overrides Equals.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        InstantiateCore(original.GameObject, parent, null, null, map);
        return (T)map[original];
    }

    private GameObject InstantiateCore(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        Dictionary<EngineObject, EngineObject>? map = null)
    {
        if (original is null || original.IsDestroyed)
            throw new ArgumentException("Cannot clone a destroyed or missing object.", nameof(original));
        Templates.BuildIfPromised(original);
        BeginDeferredAwake();
        try
        {
            var clone = ObjectCloner.Clone(this, original, map);
            clone.Name = original.Name + "(Clone)";
            // A parent decides the scene. Under a template parent that is null, and Propagate then
            // keeps the copy inactive.
            var scene = parent is not null ? parent.GameObject.Scene : Scenes.SceneForNewObjects;
            if (parent is not null)
            {
                parent.AttachChildRaw(clone.Transform);
                MoveToScene(clone, scene);
            }
            else
            {
                MoveToScene(clone, scene);
                scene?.AddRoot(clone);
            }
            // The pose is set after parenting and before the deferral ends, so Awake already sees
            // the final placement.
            if (position is not null)
                clone.Transform.Position = position.Value;
            if (rotation is not null)
                clone.Transform.Rotation = rotation.Value;
            // Activation only parks the components in the deferred list here, since the depth is
            // above zero.
            RefreshActivation(clone);
            return clone;
        }
        finally
        {
            // Wakes the copy before the caller receives it, unless an outer deferral is open:
            // depth 2 drops to 1 and the batch keeps waiting. Being in finally, it also restores
            // the depth when cloning throws, or later awakes would stay parked.
            EndDeferredAwake();
        }
    }

    /// <summary>An active object of the loaded scenes by name, or by path "root/child/grandchild".</summary>
    public GameObject? Find(string nameOrPath)
    {
        // "a/b/c" gives slash 1, so root "a" is searched for "b/c". If that fails, the next root
        // of the same name is tried.
        int slash = nameOrPath.IndexOf('/');
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (slash >= 0)
                {
                    if (root.Name == nameOrPath[..slash] && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                        if (t is not null && t.GameObject.ActiveInHierarchy)
                            return t.GameObject;
                    }
                    continue;
                }
                var found = FindActiveByName(root, nameOrPath);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        // An inactive object has no active descendants, so its whole branch is skipped. The search
        // is depth first: a deep match under the first child beats a direct second child.
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindActiveByName(children[i].GameObject, name);
            if (f is not null)
                return f;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null && (includeInactive || c is not Behaviour { Enabled: false }))
                    return c;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        // Only a Behaviour carries the Enabled switch, so matches of other kinds stay in the list.
        if (!includeInactive)
            list.RemoveAll(static c => c is Behaviour { Enabled: false });
        return list.ToArray();
    }

}
