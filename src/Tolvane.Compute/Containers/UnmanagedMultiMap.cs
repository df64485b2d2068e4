using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Containers;

/// <summary>A growing hash map outside the managed heap with any number of values to a key, in no set order.</summary>
public readonly struct UnmanagedMultiMap<TKey, TValue> : IDisposable where TKey : unmanaged where TValue : unmanaged
{
    private const int None = -1;

    private readonly UnmanagedList<Entry> entries;
    private readonly Storage<int> buckets;

    public UnmanagedMultiMap(int capacity, Lifetime lifetime)
    {
        entries = new UnmanagedList<Entry>(capacity, lifetime);
        buckets = new Storage<int>(0, lifetime);
        Rehash();
    }

    public bool IsAllocated => entries.IsAllocated;

    /// <summary>The number of values under all keys.</summary>
    public int Count => entries.Count;

    public int Capacity => entries.Capacity;

    public void Add(TKey key, TValue value)
    {
        entries.Add(new Entry { Key = key, Value = value });
        if (entries.Count > buckets.Count)
            Rehash();
        else
            Link(entries.Count - 1);
    }

    public Values ValuesOf(TKey key) => new(this, key);

    /// <summary>Each key once, in a list that the caller releases.</summary>
    public UnmanagedList<TKey> Keys(Lifetime lifetime)
    {
        Span<Entry> all = entries.Span;
        var keys = new UnmanagedList<TKey>(all.Length, lifetime);
        for (int i = 0; i < all.Length; i++)
        {
            if (Find(all[i].Key, BucketOf(all[i].Key)) == i)
                keys.Add(all[i].Key);
        }

        return keys;
    }

    /// <summary>Removes the key with all its values.</summary>
    public void RemoveKey(TKey key)
    {
        for (int index; (index = Find(key, BucketOf(key))) != None;)
            RemoveEntry(index);
    }

    public void Dispose()
    {
        entries.Dispose();
        buckets.Release();
    }

    private ref int BucketOf(TKey key)
    {
        // The multiplication spreads keys that differ only in their high bits, as floats and packed ids do.
        uint hash = (uint)key.GetHashCode() * 0x9E3779B9;
        Span<int> heads = buckets.Items;
        return ref heads[(int)((ulong)hash * (uint)heads.Length >> 32)];
    }

    private int Find(TKey key, int index)
    {
        while (index != None && !EqualityComparer<TKey>.Default.Equals(entries[index].Key, key))
            index = entries[index].Next;
        return index;
    }

    private void Link(int index)
    {
        ref int head = ref BucketOf(entries[index].Key);
        entries[index].Next = head;
        head = index;
    }

    private ref int LinkTo(int index)
    {
        ref int link = ref BucketOf(entries[index].Key);
        while (link != index)
            link = ref entries[link].Next;
        return ref link;
    }

    // The last entry fills the gap, so the entries stay dense and need no free list.
    private void RemoveEntry(int index)
    {
        int last = entries.Count - 1;
        LinkTo(index) = entries[index].Next;
        if (index != last)
        {
            LinkTo(last) = index;
            entries[index] = entries[last];
        }

        entries.Truncate(last);
    }

    private void Rehash()
    {
        int count = Math.Max(1, entries.Capacity);
        buckets.SetCapacity(count);
        buckets.SetCount(count);
        buckets.Items.Fill(None);
        for (int i = 0; i < entries.Count; i++)
            Link(i);
    }

    /// <summary>The values of one key, for <c>foreach</c>; the map must not change meanwhile.</summary>
    public struct Values(UnmanagedMultiMap<TKey, TValue> map, TKey key)
    {
        private int next = map.BucketOf(key);

        public TValue Current { get; private set; }

        public readonly Values GetEnumerator() => this;

        public bool MoveNext()
        {
            int index = map.Find(key, next);
            if (index == None)
                return false;
            (Current, next) = (map.entries[index].Value, map.entries[index].Next);
            return true;
        }
    }

    private struct Entry
    {
        public TKey Key;
        public TValue Value;
        public int Next;
    }
}
