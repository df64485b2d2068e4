using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Containers;

/// <summary>A growing hash map outside the managed heap with one value to a key.</summary>
public readonly struct UnmanagedMap<TKey, TValue>(int capacity, Lifetime lifetime) : IDisposable
    where TKey : unmanaged where TValue : unmanaged
{
    private readonly UnmanagedMultiMap<TKey, TValue> entries = new(capacity, lifetime);

    public bool IsAllocated => entries.IsAllocated;

    public int Count => entries.Count;

    public int Capacity => entries.Capacity;

    /// <summary>False when the key is there already; it then keeps its value.</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        if (TryGet(key, out _))
            return false;
        entries.Add(key, value);
        return true;
    }

    public bool TryGet(TKey key, out TValue value)
    {
        var values = entries.ValuesOf(key);
        bool found = values.MoveNext();
        value = values.Current;
        return found;
    }

    public void Dispose() => entries.Dispose();
}
