using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tolvane.Compute.Memory;

/// <summary>A claim on a block of items, shared by every copy of a container and checked at every use.</summary>
internal readonly unsafe struct Storage<T> where T : unmanaged
{
    private readonly Block* block;
    private readonly long version;

    public Storage(int capacity, Lifetime lifetime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        block = lifetime == Lifetime.Frame ? Arena.Current.Take() : Block.Rent(inArena: false);
        version = ++block->Version;
        block->Count = 0;
        SetCapacity(capacity);
    }

    public bool IsLive => block != null && block->Version == version;

    public int Count => IsLive ? block->Count : 0;

    public int Capacity => IsLive ? block->Capacity : 0;

    /// <summary>Empty for a container that was never made; an error for one that was released.</summary>
    public Span<T> Items
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => block == null ? default : new Span<T>(Live->Data, block->Count);
    }

    private Block* Live
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (!IsLive)
                ThrowNotLive();
            return block;
        }
    }

    /// <summary>The caller keeps the count within the capacity and fills what it uncovers.</summary>
    public void SetCount(int count) => Live->Count = count;

    public void SetCapacity(int capacity)
    {
        long size = (long)capacity * sizeof(T);
        if (size > Live->Size)
            block->Resize(size);
        block->Capacity = capacity;
    }

    public void Release()
    {
        if (block == null)
            return;

        // An arena finds its released blocks by itself, which lets any thread release them without a lock.
        bool inArena = block->InArena;
        if (block->TryRelease(version) && !inArena)
            Block.Return(block);
    }

    [DoesNotReturn]
    private static void ThrowNotLive() =>
        throw new ObjectDisposedException(null, "The container was never made, was released, or has outlived its frame.");
}
