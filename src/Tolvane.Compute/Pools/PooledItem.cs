namespace Tolvane.Compute.Pools;

/// <summary>Something that can be given back to <see cref="ItemPool"/>.</summary>
public interface IPooledItem
{
    void Release();
}

/// <summary>A pooled item that is set up each time it is rented.</summary>
public interface IInitOnRent
{
    void Init();
}

/// <summary>A pooled item that is cleaned each time it is released.</summary>
public interface ICleanUpOnRelease
{
    void CleanUp();
}

/// <summary>The base of objects that <see cref="ItemPool"/> reuses.</summary>
public abstract class PooledItem : IPooledItem
{
    internal bool IsInPool { get; set; }

    internal Action<PooledItem>? Released { get; set; }

    /// <summary>Tells the release callbacks, forgets them and goes back to the pool. A second release does nothing.</summary>
    public void Release() => ItemPool.Return(this);
}
