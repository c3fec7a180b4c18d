namespace Derbyfield.Platform.Rendering;

/// <summary>A growable array of structs that keeps its storage between frames, so steady frames allocate nothing.</summary>
internal sealed class StructBuffer<T>(int capacity = 64)
    where T : struct
{
    private T[] items = new T[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => items.AsSpan(0, Count);

    public Span<T> WritableSpan => items.AsSpan(0, Count);

    public ref T this[int index] => ref items[index];

    public void Add(in T item)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="count"/> items, so filling up to it allocates nothing.</summary>
    public void EnsureCapacity(int count)
    {
        if (count > items.Length)
            Array.Resize(ref items, count);
    }

    public int Capacity => items.Length;

    /// <summary>Drops everything from <paramref name="count"/> on.</summary>
    public void Truncate(int count) => Count = Math.Min(Count, count);
}
