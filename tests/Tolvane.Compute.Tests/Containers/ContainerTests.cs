/*
 * Tests the unmanaged containers: who may reach their memory, when it is given back, and whether
 * the maps hold the right entries. Copies of a container share its memory, so several tests act
 * through one copy and look through another. Memory use is compared with a figure read at the
 * start of the test, since the counters are static. Frame memory is taken back by
 * FrameMemory.Reclaim, which the tests call themselves in place of a frame's end.
 */
using Tolvane.Compute.Containers;
using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Tests;

public class ContainerTests
{
    /// <summary>
    /// Taken from the enum itself, so a lifetime added later is tested too.
    /// </summary>
    public static TheoryData<Lifetime> Lifetimes => [.. Enum.GetValues<Lifetime>()];

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void A_stale_copy_cannot_reach_the_next_owner_of_its_memory(Lifetime lifetime)
    {
        long before = UnmanagedMemory.HeldBytes;
        var first = new UnmanagedArray<int>(8, lifetime);
        UnmanagedArray<int> stale = first;
        // Leaves sevens behind, so that the zeros expected of the second array prove that its
        // memory was cleared.
        first.Span.Fill(7);
        first.Dispose();
        // The same size and lifetime make it likely that the memory just released is handed out
        // again.
        var second = new UnmanagedArray<int>(8, lifetime);

        Assert.Throws<ObjectDisposedException>(() => stale[0] = 1);
        // Disposing through the stale copy must do nothing; otherwise it would release the memory
        // of the second array.
        stale.Dispose();

        Assert.Equal(new int[8], second.Span.ToArray());
        Assert.Throws<IndexOutOfRangeException>(() => second[8]);
        Assert.Throws<IndexOutOfRangeException>(() => second[-1]);
        // Eight ints of four bytes are 32 bytes; the allocator may hold more.
        Assert.True(UnmanagedMemory.HeldBytes >= before + 32);
        second.Dispose();
        Assert.Equal(before, UnmanagedMemory.HeldBytes);
    }

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void Copies_of_a_list_see_it_grow_shrink_and_end(Lifetime lifetime)
    {
        // Starting without room forces the list to grow after the copy was taken, which the copy
        // must follow.
        var list = new UnmanagedList<int>(0, lifetime);
        UnmanagedList<int> copy = list;
        for (int i = 0; i < 1000; i++)
            list.Add(i);
        list.Truncate(900);

        Assert.Equal(Enumerable.Range(0, 900), copy.Span.ToArray());
        Assert.Throws<IndexOutOfRangeException>(() => copy[900]);
        // Truncate only shortens, and the capacity cannot go below the 900 items held.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Truncate(901));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Capacity = 899);
        list.Dispose();
        Assert.Throws<ObjectDisposedException>(() => copy.Add(1));
    }

    [Fact]
    public void The_end_of_a_frame_takes_back_what_was_not_released()
    {
        long before = UnmanagedMemory.HeldBytes;
        // ToArray makes the allocations happen here, before the reclaim, and not lazily after it.
        var forgotten = Enumerable.Range(0, 100).Select(_ => new UnmanagedArray<long>(6, Lifetime.Frame)).ToArray();

        FrameMemory.Reclaim();

        Assert.Equal(before, UnmanagedMemory.HeldBytes);
        using var fresh = new UnmanagedArray<long>(6, Lifetime.Frame);
        Assert.All(forgotten, array => Assert.Throws<ObjectDisposedException>(() => array[0]));
        // These late releases must not touch the fresh array, which may lie in the same memory.
        Array.ForEach(forgotten, array => array.Dispose());
        Assert.True(fresh.IsAllocated);
    }

    [Fact]
    public void Scratch_released_out_of_order_stays_bounded_without_frames()
    {
        long before = FrameMemory.ReservedBytes;
        var held = new Queue<UnmanagedArray<int>>();
        for (int i = 0; i < 50_000; i++)
        {
            held.Enqueue(new UnmanagedArray<int>(256, Lifetime.Frame) { [0] = i });
            // From i = 20 on, each step releases the array made 20 steps before, so at most 21
            // arrays of 1,024 bytes are alive.
            if (held.Count > 20)
            {
                using UnmanagedArray<int> oldest = held.Dequeue();
                Assert.Equal(i - 20, oldest[0]);
            }
        }

        // All the arrays together come to 51,200,000 bytes, so this bound holds only if released
        // memory is used again.
        Assert.True(FrameMemory.ReservedBytes - before < 500_000);
        // Takes back the 20 arrays still in the queue.
        FrameMemory.Reclaim();
    }

    [Fact]
    public void A_multi_map_agrees_with_a_plain_list_of_pairs()
    {
        var random = new Random(1);
        var truth = new List<(int Key, int Value)>();
        using var map = new UnmanagedMultiMap<int, int>(0, Lifetime.Persistent);
        for (int step = 0; step < 3000; step++)
        {
            // The keys differ only above their low 20 bits, which puts a hash that relies on low
            // bits to the test. Sixty keys over 3,000 steps give many repeats.
            int key = random.Next(60) << 20;
            if (random.Next(5) == 0)
            {
                map.RemoveKey(key);
                truth.RemoveAll(pair => pair.Key == key);
            }
            else
            {
                // The step is a unique, rising value, so sorting by value below restores the order
                // of the plain list.
                map.Add(key, step);
                truth.Add((key, step));
            }

            var found = new List<(int Key, int Value)>();
            using UnmanagedList<int> keys = map.Keys(Lifetime.Frame);
            foreach (int each in keys.Span)
            {
                foreach (int value in map.ValuesOf(each))
                    found.Add((each, value));
            }

            Assert.True(truth.SequenceEqual(found.OrderBy(pair => pair.Value)));
            Assert.Equal(truth.Count, map.Count);
        }
    }

    [Fact]
    public void A_map_keeps_the_first_value_of_a_pair_in_either_order()
    {
        using var map = new UnmanagedMap<UIntPair, int>(1, Lifetime.Frame);

        Assert.True(map.TryAdd(new UIntPair(1, 2), 10));
        Assert.True(map.TryAdd(new UIntPair(1, 3), 20));
        // (2, 1) equals (1, 2), so the 30 is refused and the 10 stays.
        Assert.False(map.TryAdd(new UIntPair(2, 1), 30));

        Assert.True(map.TryGet(new UIntPair(2, 1), out int value));
        Assert.Equal(10, value);
        Assert.False(map.TryGet(new UIntPair(2, 3), out _));
    }
}
