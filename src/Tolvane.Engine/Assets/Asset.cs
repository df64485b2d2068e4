using System.Text;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Assets;

/// <summary>Data that scene objects share. A subclass can be stored in an .asset file or written out inside a layout.</summary>
public abstract class Asset : EngineObject
{
    protected Asset() => Memory.Track(this);

    /// <summary>Runs once the stored members have been filled.</summary>
    public virtual void OnLoad() { }
}

/// <summary>A file as it is.</summary>
public sealed class BytesAsset(byte[] bytes) : Asset
{
    public byte[] Bytes => bytes;

    public string Text => Encoding.UTF8.GetString(bytes);

    public override long MemorySize => base.MemorySize + bytes.Length;
}

/// <summary>A stored scene, for <see cref="Stage.Load"/>.</summary>
public sealed class SceneAsset : Asset
{
    internal SceneAsset(SceneObject template) => Template = template;

    /// <summary>The object whose children are the roots of the scene.</summary>
    internal SceneObject Template { get; }
}
