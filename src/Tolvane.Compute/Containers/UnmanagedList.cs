using System.Runtime.CompilerServices;
using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Containers;

/// <summary>A growing list outside the managed heap. Copies of the struct share its items and its release.</summary>
public readonly struct UnmanagedList<T>(int capacity, Lifetime lifetime) : IDisposable where T : unmanaged
{
    private readonly Storage<T> storage = new(capacity, lifetime);

    public bool IsAllocated => storage.IsLive;

    /// <summary>0 when the list is not allocated.</summary>
    public int Count => storage.Count;

    public int Capacity
    {
        get => storage.Capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, Count);
            storage.SetCapacity(value);
        }
    }

    /// <summary>The items, checked once and not at each access: do not keep the span past a growth or the release.</summary>
    public Span<T> Span => storage.Items;

    public ref T this[int index] => ref storage.Items[index];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T item)
    {
        int count = Count;
        if (count == Capacity)
            Grow();
        storage.SetCount(count + 1);
        storage.Items[count] = item;
    }

    /// <summary>Drops the items from <paramref name="count"/> on and keeps the capacity.</summary>
    public void Truncate(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Count);
        storage.SetCount(count);
    }

    public void Dispose() => storage.Release();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow() => storage.SetCapacity(Math.Max(4, checked(Capacity * 2)));
}
