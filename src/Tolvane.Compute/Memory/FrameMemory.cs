namespace Tolvane.Compute.Memory;

/// <summary>The memory behind containers of <see cref="Lifetime.Frame"/>.</summary>
public static class FrameMemory
{
    /// <summary>What the arenas of all threads have taken from the system, whether in use or kept for reuse.</summary>
    public static long ReservedBytes => Block.ArenaBytes;

    /// <summary>Ends the within-a-frame containers of the calling thread. Releasing one afterwards does nothing.</summary>
    public static void Reclaim() => Arena.Existing?.Reclaim();
}
