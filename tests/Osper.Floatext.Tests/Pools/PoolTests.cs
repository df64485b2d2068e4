/*
 * Follows pooled objects through Allocate, Recycle and Clear, checking the counts, the state they
 * come back in and what is logged on misuse. The bodies run inside Game.Run, whose captured log
 * they read at the end.
 */
using Tolvane.Engine.Drawing;

namespace Osper.Floatext.Tests;

public class PoolTests
{
    [Fact]
    public void Objects_come_back_last_in_first_out_under_their_own_key() => Game.Run(() =>
    {
        var pool = new GObjectPoolManager("glyph", typeof(SpriteRenderer), initCount: 1, null);
        // A null or empty key falls under "__default__", hence two in use there and three in
        // total.
        PoolableGObject first = pool.Allocate(null), second = pool.Allocate(""), keyed = pool.Allocate("k");
        Assert.Equal((2, 3, 0), (pool.GetUsingCount("__default__"), pool.totalUsingCount, pool.totalCacheCount));

        // Splits the two ways of putting an object away: the first is moved to Z -100, while this
        // one is switched off.
        second.hideOnRecycle = true;
        Assert.True(pool.Recycle(first) && pool.Recycle(second) && pool.Recycle(keyed));
        Assert.Equal((new Vector3(0, 0, -100), false), (first.gObject!.Transform.Position, second.gObject!.Active));
        Assert.Equal([second, first], [pool.Allocate(), pool.Allocate()]);
        Assert.Equal((Vector3.Zero, true, 2), (first.gObject.Transform.Position, second.gObject.Active, first.useCount));

        // Only first is idle now. Clear with a key spares it, and Clear without one destroys it
        // but leaves second, which is in use.
        pool.Recycle(first);
        pool.Clear("k");
        Assert.Equal((false, true), (keyed.gObject != null, first.gObject != null));
        pool.Clear();
        Assert.Equal((false, true), (first.gObject != null, second.gObject != null));
        Assert.Empty(Game.Lines);
    });

    [Fact]
    public void Misuse_is_logged_and_leaves_the_pool_sound() => Game.Run(() =>
    {
        var pool = new GObjectPoolManager("glyph", typeof(SpriteRenderer), 0, null);
        var glyph = pool.Allocate();
        Assert.True(pool.Recycle(glyph));
        Assert.False(pool.Recycle(glyph));
        pool.Allocate();
        pool.RecycleAll();
        Assert.Same(glyph, pool.Allocate());

        // With neither prefab nor type there is nothing to make an object from: Allocate logs,
        // returns null and counts nothing as in use.
        var bare = new GObjectPoolManager(0, null, null, null);
        Assert.Null(bare.Allocate());
        Assert.Equal((0, 0), (bare.totalUsingCount, pool.totalCacheCount));
        Assert.Equal(
            ["error: dumplicate free object", "error: dumplicate allocate object", "can not find prefab named __default__"],
            Game.Errors);
    });
}
