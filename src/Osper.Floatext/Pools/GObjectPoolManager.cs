using Tolvane.Engine;
using Tolvane.Engine.Objects;

namespace Osper.Floatext;

/// <summary>A pool of scene objects, cloned from a template or made from nothing.</summary>
public class GObjectPoolManager : SimpleObjectPool<PoolableGObject>
{
    public SceneObject? prefab;

    private readonly Action<PoolableGObject>? onCreateObject;

    /// <summary>Clones <see cref="prefab"/>, and gives each clone a new plain object of <paramref name="compType"/>.</summary>
    public GObjectPoolManager(int initCount, string? initKey, Type? compType, Action<PoolableGObject>? onCreate)
    {
        onCreateObject = onCreate;
        Initial(key => Clone(key, compType)!, initCount, initKey);
    }

    /// <summary>Makes empty scene objects, each with a component of <paramref name="compType"/>.</summary>
    public GObjectPoolManager(string name, Type compType, int initCount, Action<PoolableGObject>? onCreate)
    {
        onCreateObject = onCreate;
        Initial(_ =>
        {
            var made = new SceneObject(name);
            return Wrap(made, made.Add(compType));
        }, initCount);
    }

    // An idle object may have ended with a scene, or a parent, that the pool outlived.
    protected override bool IsUsable(PoolableGObject obj) => EngineObject.Exists(obj.gObject);

    private PoolableGObject? Clone(string? key, Type? compType)
    {
        if (EngineObject.Exists(prefab))
            return Wrap(prefab.Clone(), compType == null ? null : Activator.CreateInstance(compType));
        Log.Error("can not find prefab named " + key);
        return null;
    }

    private PoolableGObject Wrap(SceneObject made, object? component)
    {
        var pooled = new PoolableGObject(made) { component = component };
        onCreateObject?.Invoke(pooled);
        return pooled;
    }
}
