namespace Derbyfield.Platform.Core;

/// <summary>The start queue and the update-phase lists of one world. Main thread only.</summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Script> startQueue = new();
    private readonly ScriptList fixedList = new(static s => s.FixedSlot, static (s, i) => s.FixedSlot = i);
    private readonly ScriptList updateList = new(static s => s.UpdateSlot, static (s, i) => s.UpdateSlot = i);
    private readonly ScriptList lateList = new(static s => s.LateSlot, static (s, i) => s.LateSlot = i);

    public Lifecycle(World world) => this.world = world;

    public int UpdateCount => updateList.Count;

    public void QueueStart(Script s) => startQueue.Add(s);

    public void Register(Script s)
    {
        var info = ScriptTypeInfo.Of(s.GetType());
        if (info.HasFixedUpdate)
            fixedList.Add(s);
        if (info.HasUpdate)
            updateList.Add(s);
        if (info.HasLateUpdate)
            lateList.Add(s);
    }

    public void Unregister(Script s)
    {
        fixedList.Remove(s);
        updateList.Remove(s);
        lateList.Remove(s);
    }

    /// <summary>Runs start for every queued script that is still live; those that are not wait for their next enable.</summary>
    public void FlushStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var s = startQueue[i];
            if (s.Started || !s.IsLive)
                continue;
            s.Started = true;
            Register(s);
            try
            {
                s.Start();
            }
            catch (Exception e) when (world.HandleError(s, e, "Start"))
            {
            }
        }
        startQueue.Clear();
    }

    public void RunFixedUpdate()
    {
        int n = fixedList.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var s = fixedList[i];
            if (s is null)
                continue;
            try
            {
                s.FixedUpdate();
            }
            catch (Exception e) when (world.HandleError(s, e, "FixedUpdate"))
            {
            }
        }
        fixedList.Compact();
    }

    public void RunUpdate()
    {
        int n = updateList.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var s = updateList[i];
            if (s is null)
                continue;
            try
            {
                s.Update();
            }
            catch (Exception e) when (world.HandleError(s, e, "Update"))
            {
            }
        }
        updateList.Compact();
    }

    public void RunLateUpdate()
    {
        int n = lateList.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var s = lateList[i];
            if (s is null)
                continue;
            try
            {
                s.LateUpdate();
            }
            catch (Exception e) when (world.HandleError(s, e, "LateUpdate"))
            {
            }
        }
        lateList.Compact();
    }
}
