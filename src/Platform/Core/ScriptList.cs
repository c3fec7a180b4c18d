namespace Derbyfield.Platform.Core;

/// <summary>
/// The scripts of one update phase. Adds and removes during iteration are safe: removed slots are
/// nulled and compacted after the phase; added scripts join at the next phase. No allocation in steady state.
/// </summary>
internal sealed class ScriptList(Func<Script, int> getSlot, Action<Script, int> setSlot)
{
    private Script?[] items = new Script?[64];
    private int count;
    private bool holes;

    public int Count => count;

    public void Add(Script s)
    {
        if (getSlot(s) >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, count * 2);
        items[count] = s;
        setSlot(s, count);
        count++;
    }

    public void Remove(Script s)
    {
        int slot = getSlot(s);
        if (slot < 0)
            return;
        items[slot] = null;
        setSlot(s, -1);
        holes = true;
    }

    /// <summary>Length to iterate for this phase (later additions wait for the next phase).</summary>
    public int Snapshot => count;

    public Script? this[int i] => items[i];

    public void Compact()
    {
        if (!holes)
            return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var s = items[r];
            if (s is null)
                continue;
            items[w] = s;
            setSlot(s, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
