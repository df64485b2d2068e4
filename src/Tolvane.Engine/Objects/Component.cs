using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Objects;

/// <summary>A piece of a scene object. Its public fields and properties are what a layout fills and a clone copies.</summary>
public abstract class Component : EngineObject
{
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    [NotStored]
    public override string Name { get => Owner.Name; set => Owner.Name = value; }

    public override bool IsDestroyed => Owner.IsDestroyed;
}
