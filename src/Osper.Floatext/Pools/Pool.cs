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
        var idle = GetStack(key);
        var obj = HasUsable(idle) ? idle.Pop() : _factory.Create(key);
        if (obj != null)
            inUse.Add(obj);
        return obj;
    }

    public abstract bool Recycle(T obj, string? key = null);

    /// <summary>Whether <see cref="Allocate"/> would hand out an idle object rather than ask the factory.</summary>
    internal bool HasIdle(string? key = null) => HasUsable(GetStack(key));

    private bool HasUsable(Stack<T> idle)
    {
        while (idle.TryPeek(out var obj) && !IsUsable(obj))
            Drop(idle.Pop());
        return idle.Count > 0;
    }

    /// <summary>False for an idle object that has ended while it waited, which is then dropped instead of handed out.</summary>
    protected virtual bool IsUsable(T obj) => true;

    /// <summary>Lets go of an object that has ended, and of what it held.</summary>
    protected virtual void Drop(T obj)
    {
    }

    protected static string GetKey(string? key) => string.IsNullOrEmpty(key) ? "__default__" : key;
}
