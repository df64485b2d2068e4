namespace JobCollider;

/// <summary>The hits of one collider slot, refilled by each pass that covers the slot.</summary>
public class ColliderList
{
    /// <summary>Instance ids; the first <see cref="length"/> are valid.</summary>
    public List<int> collider = [];

    /// <summary>The instance id of the nearest hit, or 0.</summary>
    public int nearID;
    public int length;
    public float hitInterval;

    public void Add(int inid) => collider.Put(length++, inid);

    public void Clear()
    {
        nearID = 0;
        length = 0;
        collider.Clear();
    }

    public void ReSet() => Clear();

    /// <summary>-1 outside the valid entries.</summary>
    public int GetInstacneID(int index) => index >= 0 && index < length ? collider[index] : -1;

    internal void Refill(int nearest, ReadOnlySpan<int> hits)
    {
        Clear();
        nearID = nearest;
        foreach (int id in hits)
        {
            if (id != 0)
                Add(id);
        }
    }
}
