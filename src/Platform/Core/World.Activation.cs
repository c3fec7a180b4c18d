namespace Derbyfield.Platform.Core;

public sealed partial class World
{
    private List<Component> deferred = new();
    private readonly Stack<List<Component>> spareDeferred = new();
    private int deferDepth;

    /// <summary>Holds awake and enable calls until the matching <see cref="EndDeferredAwake"/>, so a scene or a clone is wired before it wakes.</summary>
    internal void BeginDeferredAwake() => deferDepth++;

    internal void EndDeferredAwake()
    {
        if (--deferDepth > 0 || deferred.Count == 0)
            return;
        // The batch is taken out first: a clone made by one of its awake or enable calls wakes its own
        // components at once, and must not wake the rest of this batch ahead of their turn.
        var batch = deferred;
        deferred = spareDeferred.Count > 0 ? spareDeferred.Pop() : new List<Component>();
        for (int i = 0; i < batch.Count; i++)
            WakeAndEnable(batch[i]);
        batch.Clear();
        spareDeferred.Push(batch);
    }

    internal void ObjectBecameActive(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            ComponentAdded(comps[i]);
    }

    internal void ComponentAdded(Component c)
    {
        if (deferDepth > 0)
            deferred.Add(c);
        else
            WakeAndEnable(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (c.IsDestroyed || c.IsEnabledNow || !c.GameObject.ActiveInHierarchy)
            return;
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            try
            {
                c.RunAwake();
            }
            catch (Exception e) when (HandleError(c, e, "Awake"))
            {
            }
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
                return;
        }
        if (c is Behaviour { EnabledField: false })
            return;
        EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.IsEnabledNow || c.IsDestroyed)
            return;
        if (!c.AwakeCalled)
        {
            WakeAndEnable(c);
            return;
        }
        c.IsEnabledNow = true;
        try
        {
            c.RunEnable();
        }
        catch (Exception e) when (HandleError(c, e, "OnEnable"))
        {
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.IsEnabledNow)
            return;
        c.IsEnabledNow = false;
        try
        {
            c.RunDisable();
        }
        catch (Exception e) when (HandleError(c, e, "OnDisable"))
        {
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag below <paramref name="go"/> and runs the enable or disable calls that follow.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool parentActive = parent is null ? go.Scene is not null : parent.GameObject.ActiveInHierarchy;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf && go.Scene is not null && !go.IsDestroyed;
        if (now != go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = now;
            var comps = go.Components;
            if (now)
            {
                for (int i = 0; i < comps.Count; i++)
                    ComponentAdded(comps[i]);
            }
            else
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    DisableComponent(c);
                    if (c is Script s)
                        Scheduler.StopAll(s);
                }
            }
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Propagate(children[i].GameObject, now);
    }

    /// <summary>Moves an object and its subtree to <paramref name="scene"/> (null: the template library).</summary>
    internal void MoveToScene(GameObject go, Scenes.Scene? scene)
    {
        if (go.Scene == scene)
            return;
        go.Scene = scene;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            MoveToScene(children[i].GameObject, scene);
    }
}
