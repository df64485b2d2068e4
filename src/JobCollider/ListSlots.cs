namespace JobCollider;

/// <summary>For lists whose entries past a separate length are stale and get overwritten.</summary>
internal static class ListSlots
{
    public static void Put<T>(this List<T> list, int slot, T item)
    {
        if (slot < list.Count)
            list[slot] = item;
        else
            list.Add(item);
    }
}
