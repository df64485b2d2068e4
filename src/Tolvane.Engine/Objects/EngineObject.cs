using System.Diagnostics.CodeAnalysis;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Objects;

/// <summary>Anything that the engine holds: a scene object, a component or an asset.</summary>
public abstract class EngineObject
{
    [NotStored]
    public virtual string Name { get; set; } = "";

    public virtual bool IsDestroyed => false;

    /// <summary>The bytes that this object occupies, its own buffers included.</summary>
    public virtual long MemorySize => StoredType.Of(GetType()).InstanceSize;

    /// <summary>The presence test: a destroyed object counts as absent.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? candidate) => candidate is { IsDestroyed: false };

    public override string ToString() => $"{Name} ({GetType().Name})";
}
