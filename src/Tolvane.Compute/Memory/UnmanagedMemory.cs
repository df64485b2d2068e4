namespace Tolvane.Compute.Memory;

/// <summary>The account of unmanaged containers.</summary>
public static class UnmanagedMemory
{
    /// <summary>The bytes of all unreleased containers; of the within-a-frame ones, those of the calling thread.</summary>
    public static long HeldBytes => Block.HeapBytes + (Arena.Existing?.ClaimedBytes ?? 0);
}
