namespace Derbyfield.Platform.Rendering;

/// <summary>A list of live components with O(1) add and remove (each item keeps its slot); order is not kept.</summary>
internal sealed class RegisteredList<T>(Func<T, int> getSlot, Action<T, int> setSlot)
    where T : class
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    /// <summary>Grows the list now so it holds <paramref name="capacity"/> items without growing later.</summary>
    public void Reserve(int capacity) => items.EnsureCapacity(capacity);

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (getSlot(item) >= 0)
            return;
        setSlot(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0 || slot >= items.Count || items[slot] != item)
            return;
        int last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            setSlot(items[slot], slot);
        }
        items.RemoveAt(last);
        setSlot(item, -1);
    }
}
