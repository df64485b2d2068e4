namespace Osper.Floatext;

/// <summary>Makes an object for a key.</summary>
public delegate T CreateObjectHandler<T>(string? key);

/// <summary>Readies an object that goes back to its pool.</summary>
public delegate void ResetObjectHandler<T>(T obj);

/// <summary>An object that knows its own state in a pool.</summary>
public interface IPoolable
{
    string? poolKey { get; set; }
    bool inUse { get; set; }
    int useCount { get; set; }

    void OnAllocate();

    void OnRecycle();

    void Destory();
}

/// <summary>The working part of a pooled object that borrows from other pools, such as a label its glyphs.</summary>
internal interface IBorrowing
{
    /// <summary>Returns what it borrowed; its object is being dropped and will never give it back otherwise.</summary>
    void GiveBack();
}

/// <summary>Hands objects out and takes them back, by key. A null or empty key is the default key.</summary>
public interface IPool<T>
{
    T Allocate(string? key = null);

    bool Recycle(T obj, string? key = null);
}

/// <summary>Makes the objects of a pool.</summary>
public interface IObjectFactory<T>
{
    T Create(string? key);
}

/// <summary>A factory over a callback.</summary>
public class CustomObjectFactroy<T>(CreateObjectHandler<T> factroyMethod) : IObjectFactory<T>
{
    public T Create(string? key) => factroyMethod(key);
}
