using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Corvin.ORCA;

/// <summary>The nearest few of the entries offered, nearest first; equally near ones stay in the order they came in.</summary>
/// <remarks>
/// A plain insertion loop mispredicts its exit nearly every time, which was a third of the solver's time. This one rewrites
/// the whole list, four entries at a time, and never branches on a distance.
/// </remarks>
internal ref struct NearestList
{
    private const int Lanes = 4;

    private readonly Span<Vector128<float>> distances;
    private readonly Span<Vector128<int>> indices;
    private readonly int capacity;
    private int offered;

    /// <summary>Takes scratch of <see cref="RoomFor"/> integers; vacant places count as being at the full range.</summary>
    public NearestList(int capacity, float rangeSq, Span<int> room)
    {
        this.capacity = capacity;
        distances = MemoryMarshal.Cast<int, Vector128<float>>(room[..(room.Length / 2)]);
        indices = MemoryMarshal.Cast<int, Vector128<int>>(room[(room.Length / 2)..]);
        foreach (ref Vector128<float> four in distances)
            four = Vector128.Create(rangeSq);
    }

    public readonly Span<int> Indices => MemoryMarshal.Cast<Vector128<int>, int>(indices)[..Math.Min(offered, capacity)];

    /// <summary>The squared distance that an entry must be below to get in.</summary>
    public readonly float RangeSq => MemoryMarshal.Cast<Vector128<float>, float>(distances)[capacity - 1];

    public static int RoomFor(int capacity) => 2 * Lanes * ((capacity + Lanes - 1) / Lanes);

    /// <summary>The entry must lie within the range that the list began with.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Offer(float distSq, int index)
    {
        Vector128<float> distance = Vector128.Create(distSq);
        Vector128<int> distanceCarry = default, indexCarry = default;
        for (int i = 0; i < distances.Length; i++)
        {
            // A place farther than the entry takes over from the place before it, unless that is no farther than the entry.
            Vector128<float> own = distances[i], before = ShiftUp(own.AsInt32(), ref distanceCarry).AsSingle();
            Vector128<int> incoming = Vector128.ConditionalSelect(
                Vector128.GreaterThan(before, distance).AsInt32(), ShiftUp(indices[i], ref indexCarry), Vector128.Create(index));
            indices[i] = Vector128.ConditionalSelect(Vector128.GreaterThan(own, distance).AsInt32(), incoming, indices[i]);
            distances[i] = Vector128.MinNative(own, Vector128.MaxNative(before, distance));
        }

        offered++;
    }

    /// <summary>Moves each lane up by one; the carry fills the lowest and takes the highest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> ShiftUp(Vector128<int> lanes, ref Vector128<int> carry)
    {
        Vector128<int> rotated = Vector128.Shuffle(lanes, Vector128.Create(3, 0, 1, 2));
        Vector128<int> shifted = Vector128.ConditionalSelect(Vector128.Create(-1, 0, 0, 0), carry, rotated);
        carry = rotated;
        return shifted;
    }
}
