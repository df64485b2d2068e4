/*
 * Rent pops a released item of the requested class or makes one, resets it and runs its Init.
 * Return runs the release callbacks, then CleanUp, and only then pushes the item for reuse. The
 * gate covers just the stacks, so none of those hooks runs under it.
 */
namespace Tolvane.Compute.Pools;

/// <summary>Keeps released items, class by class, for the next rent.</summary>
public static class ItemPool
{
    private static readonly Lock gate = new();
    private static readonly Dictionary<Type, Stack<PooledItem>> released = [];

    public static T Rent<T>() where T : PooledItem, new()
    {
        T item = (T?)Take(typeof(T)) ?? new T();
        item.IsInPool = false;
        item.Released = null;
        (item as IInitOnRent)?.Init();
        return item;
    }

    /// <summary>Has the callback called at the item's next release: once, however often it is registered.</summary>
    public static void onRelease(PooledItem item, Action<PooledItem> callback)
    {
        item.Released -= callback;
        item.Released += callback;
    }

    public static void offRelease(PooledItem item, Action<PooledItem> callback) => item.Released -= callback;

    internal static void Return(PooledItem item)
    {
        if (item.IsInPool)
            return;
        // Set before the callbacks, so that one which returns the same item again stops at the
        // check above.
        item.IsInPool = true;
        item.Released?.Invoke(item);
        item.Released = null;
        (item as ICleanUpOnRelease)?.CleanUp();
        lock (gate)
            StackOf(item.GetType()).Push(item);
    }

    private static PooledItem? Take(Type type)
    {
        lock (gate)
            return StackOf(type).TryPop(out PooledItem? item) ? item : null;
    }

    /// <summary>
    /// Callers hold the gate, since a class's first lookup adds its stack to the dictionary.
    /// </summary>
    private static Stack<PooledItem> StackOf(Type type) =>
        released.TryGetValue(type, out var stack) ? stack : released[type] = [];
}
