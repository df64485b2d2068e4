using Tolvane.Compute.Containers;
using Tolvane.Compute.Memory;

namespace Corvin.Jobs;

public static partial class Extensions
{
    private const int UsualValueCount = 5;

    public static bool Contains<TKey, TValue>(this UnmanagedMultiMap<TKey, TValue> map, TKey key, TValue value)
        where TKey : unmanaged where TValue : unmanaged
    {
        foreach (TValue candidate in map.ValuesOf(key))
        {
            if (EqualityComparer<TValue>.Default.Equals(candidate, value))
                return true;
        }

        return false;
    }

    /// <summary>Removes every entry of the key that has this value; false when there was none.</summary>
    public static bool Remove<TKey, TValue>(this UnmanagedMultiMap<TKey, TValue> map, TKey key, TValue value)
        where TKey : unmanaged where TValue : unmanaged
    {
        if (!map.Contains(key, value))
            return false;
        using UnmanagedList<TValue> values = map.GetValues(key, Lifetime.Frame);
        map.RemoveKey(key);
        foreach (TValue other in values.Span)
        {
            if (!EqualityComparer<TValue>.Default.Equals(other, value))
                map.Add(key, other);
        }

        return true;
    }

    /// <summary>The values of a key, in a list that the caller releases.</summary>
    public static UnmanagedList<TValue> GetValues<TKey, TValue>(
        this UnmanagedMultiMap<TKey, TValue> map, TKey key, Lifetime alloc, int capacity = UsualValueCount)
        where TKey : unmanaged where TValue : unmanaged
    {
        var list = new UnmanagedList<TValue>(capacity, alloc);
        map.PushValues(key, list);
        return list;
    }

    /// <summary>Appends the values of a key to the list and returns their number.</summary>
    public static int PushValues<TKey, TValue>(this UnmanagedMultiMap<TKey, TValue> map, TKey key, UnmanagedList<TValue> list)
        where TKey : unmanaged where TValue : unmanaged
    {
        int before = list.Count;
        foreach (TValue value in map.ValuesOf(key))
            list.Add(value);
        return list.Count - before;
    }

    /// <summary>A map with the same entries, which the caller releases.</summary>
    public static UnmanagedMultiMap<TKey, TValue> Clone<TKey, TValue>(this UnmanagedMultiMap<TKey, TValue> map, Lifetime alloc)
        where TKey : unmanaged where TValue : unmanaged
    {
        using UnmanagedList<TKey> keys = map.Keys(Lifetime.Frame);
        var clone = new UnmanagedMultiMap<TKey, TValue>(map.Count, alloc);
        foreach (TKey key in keys.Span)
        {
            foreach (TValue value in map.ValuesOf(key))
                clone.Add(key, value);
        }

        return clone;
    }
}
