using System.Runtime.InteropServices;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace Corvin.Jobs;

/// <summary>Sizing, copying, searching and releasing of unmanaged containers.</summary>
public static partial class Extensions
{
    /// <summary>True when the array had that length and is untouched; otherwise it is now a new, zeroed one.</summary>
    public static bool MakeLength<T>(ref UnmanagedArray<T> nativeArray, int length, Lifetime alloc = Lifetime.Persistent)
        where T : unmanaged
    {
        if (nativeArray.IsAllocated && nativeArray.Length == length)
            return true;
        Replace(ref nativeArray, new UnmanagedArray<T>(length, alloc));
        return false;
    }

    /// <summary>True when the map held that many entries and is untouched; otherwise it is now a new, empty one.</summary>
    public static bool MakeLength<TKey, TValue>(
        ref UnmanagedMap<TKey, TValue> nativeHashMap, int length, Lifetime alloc = Lifetime.Persistent)
        where TKey : unmanaged where TValue : unmanaged
    {
        if (nativeHashMap.IsAllocated && nativeHashMap.Count == length)
            return true;
        Replace(ref nativeHashMap, new UnmanagedMap<TKey, TValue>(length, alloc));
        return false;
    }

    /// <summary>True when the array had that length and is untouched; otherwise it is now a new, zeroed one.</summary>
    public static bool MakeLength<T>(ref T[] array, int length)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == length)
            return true;
        array = new T[length];
        return false;
    }

    /// <summary>True when the array was long enough; otherwise it is now a new, zeroed one with the padding to spare.</summary>
    public static bool EnsureMinLength<T>(
        ref UnmanagedArray<T> nativeArray, int length, int padding = 0, Lifetime alloc = Lifetime.Persistent)
        where T : unmanaged
    {
        if (nativeArray.IsAllocated && nativeArray.Length >= length)
            return true;
        Replace(ref nativeArray, new UnmanagedArray<T>(length + padding, alloc));
        return false;
    }

    /// <summary>True when the destination was reused.</summary>
    public static bool Copy<T>(T[] src, ref UnmanagedArray<T> dest, Lifetime alloc = Lifetime.Persistent) where T : unmanaged
    {
        ArgumentNullException.ThrowIfNull(src);
        return Overwrite(src, ref dest, alloc);
    }

    /// <summary>True when the destination was reused.</summary>
    public static bool Copy<T>(List<T> src, ref UnmanagedArray<T> dest, Lifetime alloc = Lifetime.Persistent)
        where T : unmanaged
    {
        ArgumentNullException.ThrowIfNull(src);
        return Overwrite(CollectionsMarshal.AsSpan(src), ref dest, alloc);
    }

    /// <summary>True when the destination was replaced: the opposite of the copies from managed data.</summary>
    public static bool Copy<T>(UnmanagedArray<T> src, ref T[] dest) where T : unmanaged
    {
        Span<T> items = src.Span;
        bool reused = MakeLength(ref dest, items.Length);
        items.CopyTo(dest);
        return !reused;
    }

    /// <summary>True when the destination was replaced: the opposite of the copies from managed data.</summary>
    public static bool Copy<T>(UnmanagedArray<T> src, ref UnmanagedArray<T> dest, Lifetime alloc = Lifetime.Persistent)
        where T : unmanaged => !Overwrite(src.Span, ref dest, alloc);

    /// <summary>Appends to what the list holds, and grows it once if need be.</summary>
    public static void Copy<T>(List<T> src, ref UnmanagedList<T> dest, Lifetime alloc = Lifetime.Persistent) where T : unmanaged
    {
        ArgumentNullException.ThrowIfNull(src);
        int capacity = Math.Max(src.Count + 1, dest.Count + src.Count);
        if (!dest.IsAllocated)
            dest = new UnmanagedList<T>(capacity, alloc);
        else if (dest.Capacity < capacity)
            dest.Capacity = capacity;
        foreach (T item in src)
            dest.Add(item);
    }

    public static void FloodArray<T>(UnmanagedArray<T> array, T value) where T : unmanaged =>
        Scheduler.RunHere(new FloodArray<T> { array = array, value = value }, array.Length);

    public static void Release<T>(this UnmanagedArray<T> array) where T : unmanaged => array.Dispose();

    public static void Release<T>(this UnmanagedList<T> list) where T : unmanaged => list.Dispose();

    public static void Release<TKey, TValue>(this UnmanagedMap<TKey, TValue> map)
        where TKey : unmanaged where TValue : unmanaged => map.Dispose();

    public static void Release<TKey, TValue>(this UnmanagedMultiMap<TKey, TValue> map)
        where TKey : unmanaged where TValue : unmanaged => map.Dispose();

    /// <summary>Waits for the job only if it has ended, so never blocks.</summary>
    public static bool TryComplete(this JobHandle handle)
    {
        if (!handle.IsDone)
            return false;
        handle.Wait();
        return true;
    }

    // The new container is made first, so a bad length leaves the old one alone.
    private static void Replace<T>(ref T container, T fresh) where T : struct, IDisposable
    {
        container.Dispose();
        container = fresh;
    }

    private static bool Overwrite<T>(ReadOnlySpan<T> src, ref UnmanagedArray<T> dest, Lifetime alloc) where T : unmanaged
    {
        bool reused = MakeLength(ref dest, src.Length, alloc);
        src.CopyTo(dest.Span);
        return reused;
    }
}
