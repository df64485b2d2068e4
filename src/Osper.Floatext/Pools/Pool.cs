using System.Runtime.InteropServices;

namespace Osper.Floatext;

/// <summary>For each key, a stack of idle objects and a list of those handed out.</summary>
public abstract class Pool<T> : IPool<T>
{
    protected Dictionary<string, Stack<T>> cacheStacks = [];
    protected Dictionary<string, List<T>> usingArrays = [];
    protected IObjectFactory<T> _factory = null!;

    public int totalCacheCount => cacheStacks.Values.Sum(stack => stack.Count);
    public int totalUsingCount => usingArrays.Values.Sum(list => list.Count);

    public int GetCacheCount(string? key = null) => cacheStacks.GetValueOrDefault(GetKey(key))?.Count ?? 0;

    public int GetUsingCount(string? key = null) => usingArrays.GetValueOrDefault(GetKey(key))?.Count ?? 0;

    public Stack<T> GetStack(string? key) =>
        CollectionsMarshal.GetValueRefOrAddDefault(cacheStacks, GetKey(key), out _) ??= new();

    public List<T> GetUsing(string? key) => CollectionsMarshal.GetValueRefOrAddDefault(usingArrays, GetKey(key), out _) ??= [];

    /// <summary>Gives null, and keeps nothing, when the factory makes no object.</summary>
    public virtual T Allocate(string? key = null)
    {
        var inUse = GetUsing(key);
        var obj = TakeIdle(GetStack(key), out var idle) ? idle : _factory.Create(key);
        if (obj != null)
            inUse.Add(obj);
        return obj;
    }

    public abstract bool Recycle(T obj, string? key = null);

    private bool TakeIdle(Stack<T> idle, out T obj)
    {
        while (idle.TryPop(out obj!))
        {
            if (IsUsable(obj))
                return true;
            Drop(obj);
        }
        return false;
    }

    /// <summary>False for an idle object that has ended while it waited, which is then dropped instead of handed out.</summary>
    protected virtual bool IsUsable(T obj) => true;

    /// <summary>Lets go of an object that has ended, and of what it held.</summary>
    protected virtual void Drop(T obj)
    {
    }

    protected static string GetKey(string? key) => string.IsNullOrEmpty(key) ? "__default__" : key;
}
