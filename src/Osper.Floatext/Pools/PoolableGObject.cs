using Tolvane.Engine.Objects;

namespace Osper.Floatext;

/// <summary>A pooled scene object, parked behind the camera or hidden while it is idle.</summary>
public class PoolableGObject(SceneObject obj) : IPoolable
{
    private static readonly Vector3 FARAWAY_POSITION = new(0, 0, -100);
    private static uint sId;

    public bool hideOnRecycle;

    /// <summary>The object's working part, such as its label or its renderer.</summary>
    public object? component;

    /// <summary>Free for the caller.</summary>
    public object? tag;

    /// <summary>Null after <see cref="Destory"/>.</summary>
    public SceneObject? gObject { get; private set; } = obj;

    public uint id { get; } = ++sId;
    public virtual string? poolKey { get; set; }
    public virtual bool inUse { get; set; }
    public virtual int useCount { get; set; }

    public virtual void OnAllocate() => Put(active: true, Vector3.Zero);

    public virtual void OnRecycle() => Put(active: false, FARAWAY_POSITION);

    public virtual void Destory()
    {
        gObject?.Destroy();
        gObject = null;
        (component as IBorrowing)?.GiveBack();
    }

    private void Put(bool active, Vector3 position)
    {
        if (!EngineObject.Exists(gObject))
            return;
        if (hideOnRecycle)
            gObject.Active = active;
        else
            gObject.Transform.Position = position;
    }
}
