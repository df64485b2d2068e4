using System.Runtime.InteropServices;

namespace Tolvane.Compute.Memory;

/// <summary>The header of a container's storage: reused but never freed, so a stale container can always ask it.</summary>
[StructLayout(LayoutKind.Sequential, Size = CacheLine)]
internal unsafe struct Block
{
    // A line each, or workers would fight over the headers of their scratch lists.
    private const int CacheLine = 64;

    private static readonly Lock spareGate = new();
    private static Block* spare;
    private static long heapBytes;
    private static long arenaBytes;

    /// <summary>Odd while a container owns the block; it moves on at every claim and release.</summary>
    public long Version;
    public void* Data;
    public long Size;
    public int Count;
    public int Capacity;
    public int Scope;
    public bool InArena;
    private Block* nextSpare;

    public static long HeapBytes => Volatile.Read(ref heapBytes);

    public static long ArenaBytes => Volatile.Read(ref arenaBytes);

    public bool IsClaimed => long.IsOddInteger(Volatile.Read(ref Version));

    public static Block* Rent(bool inArena)
    {
        lock (spareGate)
        {
            Block* block = spare;
            if (block == null)
            {
                block = (Block*)NativeMemory.AlignedAlloc(CacheLine, CacheLine);
                *block = default;
            }

            spare = block->nextSpare;
            block->InArena = inArena;
            return block;
        }
    }

    public static void Return(Block* block)
    {
        block->Resize(0);
        lock (spareGate)
        {
            block->nextSpare = spare;
            spare = block;
        }
    }

    /// <summary>Ends the claim of that version; false when it has ended already.</summary>
    public bool TryRelease(long version) => Interlocked.CompareExchange(ref Version, version + 1, version) == version;

    /// <summary>Ends whatever claim there is; its owner may be releasing it on another thread just now.</summary>
    public void Revoke()
    {
        long version = Volatile.Read(ref Version);
        if (long.IsOddInteger(version))
            TryRelease(version);
    }

    public void Resize(long size)
    {
        if (size == 0)
            NativeMemory.Free(Data);
        Data = size == 0 ? null : NativeMemory.Realloc(Data, checked((nuint)size));
        Interlocked.Add(ref InArena ? ref arenaBytes : ref heapBytes, size - Size);
        Size = size;
    }
}
