namespace Osper.Floatext;

/// <summary>A pool over a factory callback and a reset callback.</summary>
public class ObjectPool<T> : Pool<T>
{
    private ResetObjectHandler<T>? _resetMethod;

    public virtual void Initial(
        CreateObjectHandler<T> factroyMethod, ResetObjectHandler<T>? resetMethod, int initCount = 0, string? initKey = null)
    {
        _factory = new CustomObjectFactroy<T>(factroyMethod);
        _resetMethod = resetMethod;
        for (int i = 0; i < initCount; i++)
        {
            if (_factory.Create(initKey) is { } obj)
                GetStack(initKey).Push(obj);
        }
    }

    /// <summary>False when the object is idle already.</summary>
    public override bool Recycle(T obj, string? key = null)
    {
        var idle = GetStack(key);
        if (idle.Contains(obj))
            return false;
        _resetMethod?.Invoke(obj);
        GetUsing(key).Remove(obj);
        idle.Push(obj);
        return true;
    }

    /// <summary>Takes everything back without touching the objects' own inUse flags.</summary>
    public void RecycleAll()
    {
        foreach (var (key, inUse) in usingArrays)
        {
            foreach (var obj in inUse)
            {
                _resetMethod?.Invoke(obj);
                GetStack(key).Push(obj);
            }
            inUse.Clear();
        }
    }
}
