/*
 * Tests the helpers that size, copy and edit unmanaged containers. The helpers take containers by
 * reference and may replace them, and what their result means differs between overloads, so the
 * tests pin it call by call. Around each test the class compares the bytes of unmanaged memory
 * held, so a container that is not released fails the test.
 */
using Tolvane.Compute.Containers;
using Tolvane.Compute.Memory;
using static Corvin.Jobs.Extensions;

namespace Corvin.Jobs.Tests;

public sealed class ExtensionsTests : IDisposable
{
    /// <summary>
    /// Read as xUnit constructs the instance, before the test body runs. The account is
    /// process-wide, so this relies on tests not running in parallel.
    /// </summary>
    private readonly long heldBefore = UnmanagedMemory.HeldBytes;

    public void Dispose() => Assert.Equal(heldBefore, UnmanagedMemory.HeldBytes);

    [Fact]
    public void Sizing_keeps_a_container_that_fits_and_replaces_any_other()
    {
        UnmanagedArray<int> array = default;
        // True means that the container was kept, false that a new one took its place.
        Assert.False(MakeLength(ref array, 2));
        FloodArray(array, 7);
        Assert.True(MakeLength(ref array, 2));
        Assert.True(EnsureMinLength(ref array, 1, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => MakeLength(ref array, -1));
        Assert.Equal([7, 7], array.Span.ToArray());
        // Length 2 is below the minimum of 3, so the new array gets 3 + 5 = 8 elements, zeroed and
        // without the old sevens.
        Assert.False(EnsureMinLength(ref array, 3, 5));
        Assert.Equal(new int[8], array.Span.ToArray());
        array.Release();

        var map = new UnmanagedMap<int, int>(1, Lifetime.Persistent);
        Assert.False(MakeLength(ref map, 1));
        map.TryAdd(1, 1);
        Assert.True(MakeLength(ref map, 1));
        map.Release();
    }

    [Fact]
    public void Copies_from_managed_data_report_reuse_and_the_others_replacement()
    {
        UnmanagedArray<int> first = default, second = default;
        int[] managed = [];

        Assert.False(Copy(new[] { 9, 9, 9 }, ref first));
        Assert.True(Copy(new List<int> { 1, 2, 3 }, ref first));
        // Between unmanaged arrays, and from there to a managed one, true means the opposite: the
        // target was replaced.
        Assert.True(Copy(first, ref second));
        Assert.False(Copy(first, ref second));
        Assert.True(Copy(second, ref managed));
        Assert.False(Copy(second, ref managed));

        Assert.Equal([1, 2, 3], managed);
        first.Release();
        second.Release();
    }

    [Fact]
    public void A_list_grows_for_a_copy_and_keeps_its_order_through_removals()
    {
        UnmanagedList<int> list = default;
        Copy([1, 2, 3], ref list);
        Assert.Equal(4, list.Capacity);
        // A copy into a list appends, which leaves 1 to 5 in it.
        Copy([4, 5], ref list);

        Assert.False(list.AddOnce(5));
        Assert.True(list.AddOnce(6));
        // Evaluated from left to right: 6 leaves the end, 1 the front, and index 1 of the
        // remaining 2, 3, 4, 5 is 3.
        Assert.Equal((6, 1, 3), (list.Pop(), list.Shift(), list.RemoveAt(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(3));
        Assert.Equal([2, 4, 5], list.Span.ToArray());

        list.Truncate(0);
        Assert.Throws<InvalidOperationException>(() => list.Pop());
        list.Release();
    }

    [Fact]
    public void Removing_a_value_takes_its_duplicates_and_spares_a_clone()
    {
        using var map = new UnmanagedMultiMap<int, char>(1, Lifetime.Persistent);
        foreach (char value in "aba")
            map.Add(1, value);
        // The same value under another key must survive the removal below.
        map.Add(2, 'a');
        using UnmanagedMultiMap<int, char> clone = map.Clone(Lifetime.Persistent);

        Assert.True(map.Remove(1, 'a'));
        Assert.False(map.Remove(1, 'a'));

        using UnmanagedList<char> values = map.GetValues(1, Lifetime.Frame);
        // Key 2 adds its single value to the list, and the absent key 3 adds none.
        Assert.Equal((1, 0), (map.PushValues(2, values), map.PushValues(3, values)));
        Assert.Equal("ba", new string(values.Span));
        // The clone was taken before the removal and still has the four entries.
        Assert.Equal(4, clone.Count);
        Assert.True(clone.Contains(1, 'a'));
    }
}
