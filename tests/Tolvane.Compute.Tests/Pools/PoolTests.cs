/*
 * Tests the object pool and the pooled line built on such items. The first test follows one item
 * through rent, release and reuse, and reads the order of events from a list that the item keeps.
 * The second compares the vertices of a subdivided line with positions worked out by hand.
 */
using System.Numerics;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Pools;

namespace Tolvane.Compute.Tests;

public class PoolTests
{
    [Fact]
    public void An_item_released_twice_is_told_and_reused_once()
    {
        Hooked item = ItemPool.Rent<Hooked>();
        Action<PooledItem> note = _ => item.Calls.Add("callback");
        ItemPool.onRelease(item, note);
        ItemPool.onRelease(item, note);

        item.Release();
        item.Release();

        Assert.Same(item, ItemPool.Rent<Hooked>());
        // Had the second release put the item back again, this rent would return it while it is in
        // use.
        Assert.NotSame(item, ItemPool.Rent<Hooked>());
        item.Release();
        // The callback registered twice runs once, and it is gone by the second release.
        Assert.Equal(["init", "callback", "clean", "init", "clean"], item.Calls);
    }

    /// <summary>
    /// On a side of 4 with a maximum of 1.5, the middle piece is 1.5 long and the ends share the
    /// rest: (4 - 1.5) / 2 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(4f, new[] { 0f, 4f })]
    [InlineData(2f, new[] { 0f, 2f, 4f })]
    [InlineData(1.5f, new[] { 0f, 1.25f, 2.75f, 4f })]
    public void Subdivision_centres_the_new_vertices_on_each_segment(float maxLength, float[] alongOneSide)
    {
        var line = new PooledPolyLine<PooledVertex> { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4) };

        line.Subdivide(maxLength);

        // Union drops the second copy of the corner (4, 0, 0) and keeps the order.
        var expected = alongOneSide.Select(x => new Vector3(x, 0, 0)).Union(alongOneSide.Select(z => new Vector3(4, 0, z)));
        Assert.Equal(expected, line.Select(vertex => vertex.pos));
    }

    private sealed class Hooked : PooledItem, IInitOnRent, ICleanUpOnRelease
    {
        public List<string> Calls { get; } = [];

        public void Init() => Calls.Add("init");

        public void CleanUp() => Calls.Add("clean");
    }
}
