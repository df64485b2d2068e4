using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Containers;

/// <summary>A zero-filled array outside the managed heap. Copies of the struct share its items and its release.</summary>
public readonly struct UnmanagedArray<T> : IDisposable where T : unmanaged
{
    private readonly Storage<T> storage;

    public UnmanagedArray(int length, Lifetime lifetime)
    {
        storage = new Storage<T>(length, lifetime);
        storage.SetCount(length);
        storage.Items.Clear();
    }

    public bool IsAllocated => storage.IsLive;

    /// <summary>0 when the array is not allocated.</summary>
    public int Length => storage.Count;

    /// <summary>The items, checked once and not at each access: do not keep the span past the release.</summary>
    public Span<T> Span => storage.Items;

    public ref T this[int index] => ref storage.Items[index];

    public void Dispose() => storage.Release();
}
