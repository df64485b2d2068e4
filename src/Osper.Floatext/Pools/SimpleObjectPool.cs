using Tolvane.Engine;

namespace Osper.Floatext;

/// <summary>What the two simple pools share: their objects keep their own state, and a double use is logged.</summary>
public abstract class PoolablePool<T> : ObjectPool<T> where T : IPoolable
{
    public virtual void Initial(CreateObjectHandler<T> factroyMethod, int initCount = 0, string? initKey = null) =>
        Initial(factroyMethod, ResetObject, initCount, initKey);

    public override T Allocate(string? key = null)
    {
        key = GetKey(key);
        var obj = base.Allocate(key);
        if (obj == null)
            return default!;
        if (obj.inUse)
            Log.Error("error: dumplicate allocate object");
        obj.poolKey = key;
        HandOut(obj);
        return obj;
    }

    /// <param name="key">Null for the key that the object was handed out under.</param>
    public override bool Recycle(T? obj, string? key = null)
    {
        if (obj == null)
            return false;
        if (!obj.inUse)
        {
            Log.Error("error: dumplicate free object");
            return false;
        }
        obj.inUse = false;
        return base.Recycle(obj, key ?? obj.poolKey);
    }

    // An object that ended on its own still holds what it borrowed, and holds it for ever unless it is let go as Clear does.
    protected override void Drop(T obj) => obj.Destory();

    private protected abstract void HandOut(T obj);

    private static void ResetObject(T obj) => obj.OnRecycle();
}

/// <summary>A pool of one kind of poolable object. OnAllocate runs before the object is marked as in use.</summary>
public class SimpleObjectPool<T> : PoolablePool<T> where T : IPoolable
{
    /// <summary>Destroys the idle objects of a key, or of every key when it is null or empty.</summary>
    public void Clear(string? key = null)
    {
        foreach (var (name, idle) in cacheStacks)
        {
            while ((string.IsNullOrEmpty(key) || name == key) && idle.TryPop(out var obj))
                obj.Destory();
        }
    }

    private protected override void HandOut(T obj)
    {
        obj.OnAllocate();
        obj.inUse = true;
        obj.useCount++;
    }
}

/// <summary>A pool of any poolable objects. OnAllocate runs after the object is marked as in use.</summary>
public class SimpleObjectPool : PoolablePool<IPoolable>
{
    private protected override void HandOut(IPoolable obj)
    {
        obj.inUse = true;
        obj.useCount++;
        obj.OnAllocate();
    }
}
