using Tolvane.Compute.Containers;

namespace Corvin.Jobs;

public static partial class Extensions
{
    public static bool Contains<TValue>(this UnmanagedList<TValue> list, TValue value) where TValue : unmanaged =>
        list.Span.Contains(value, comparer: null);

    /// <summary>True when the value was not there yet and has been added.</summary>
    public static bool AddOnce<TValue>(this UnmanagedList<TValue> list, TValue value) where TValue : unmanaged
    {
        if (list.Contains(value))
            return false;
        list.Add(value);
        return true;
    }

    /// <summary>Takes out the last item.</summary>
    public static TValue Pop<TValue>(this UnmanagedList<TValue> list) where TValue : unmanaged =>
        NotEmpty(list).RemoveAt(list.Count - 1);

    /// <summary>Takes out the first item; the others keep their order.</summary>
    public static TValue Shift<TValue>(this UnmanagedList<TValue> list) where TValue : unmanaged => NotEmpty(list).RemoveAt(0);

    /// <summary>Takes out one item; the others keep their order.</summary>
    public static T RemoveAt<T>(this UnmanagedList<T> list, int index) where T : unmanaged
    {
        Span<T> items = list.Span;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, items.Length);
        T item = items[index];
        items[(index + 1)..].CopyTo(items[index..]);
        list.Truncate(items.Length - 1);
        return item;
    }

    private static UnmanagedList<T> NotEmpty<T>(UnmanagedList<T> list) where T : unmanaged =>
        list.Span.IsEmpty ? throw new InvalidOperationException("The list is empty.") : list;
}
