/*
 * Holds back each queued script's Start, then drives the fixed, normal and late updates of those
 * that have started. FlushStarts takes the queue filled by QueueStart, puts each live script into
 * the lists its TypeInfo asks for, and calls Start. The three Run methods then walk one list each,
 * and Unregister takes a script out of all of them. Exceptions go to the world's HandleError,
 * whose answer decides whether the pass goes on or the exception escapes.
 */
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
        var info = s.TypeInfo;
        if (info.HasFixedUpdate)
            fixedList.Add(s);
        if (info.HasUpdate)
            updateList.Add(s);
        if (info.HasLateUpdate)
            lateList.Add(s);
    }

    public void Unregister(Script s)
    {
        // No TypeInfo check here, so Remove has to accept a script that never joined the list.
        fixedList.Remove(s);
        updateList.Remove(s);
        lateList.Remove(s);
    }

    /// <summary>Runs start for every queued script that is still live; those that are not wait for their next enable.</summary>
    public void FlushStarts()
    {
        // Count is read again on each turn, so a script queued by another's Start is started in
        // this same flush.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var s = startQueue[i];
            // A script queued twice starts once: its second entry finds Started set.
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

    public void RunFixedUpdate() => Run(fixedList, CallFixedUpdate, nameof(Script.FixedUpdate));

    public void RunUpdate() => Run(updateList, CallUpdate, nameof(Script.Update));

    public void RunLateUpdate() => Run(lateList, CallLateUpdate, nameof(Script.LateUpdate));

    private static readonly Action<Script> CallFixedUpdate = static s => s.FixedUpdate();
    private static readonly Action<Script> CallUpdate = static s => s.Update();
    private static readonly Action<Script> CallLateUpdate = static s => s.LateUpdate();

    private void Run(ScriptList list, Action<Script> call, string phase)
    {
        // Taken once, so a call that makes the list grow does not lengthen the pass under way.
        int n = list.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            if (s is null)
                continue;
            try
            {
                call(s);
            }
            catch (Exception e) when (world.HandleError(s, e, phase))
            {
            }
        }
        list.Compact();
    }
}
