using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;

namespace Tolvane.Packages.Loading;

/// <summary>A load. It keeps its bundles in memory until its owner releases it, also when it failed.</summary>
public abstract class Handle : PackageOperation
{
    private readonly Lease lease;

    private protected Handle(Lease lease) => this.lease = lease;

    /// <summary>A second release does nothing.</summary>
    public void Release() => lease.Release();

    private protected void Load(Action use) => Run(async () =>
    {
        await lease.AcquireAsync(progress => Progress = progress);
        use();
    });
}

/// <summary>The load of one asset, or of all the assets of a bundle.</summary>
public sealed class AssetHandle : Handle
{
    internal AssetHandle(Lease lease, Func<Lease, EngineObject[]> read) : base(lease) => Load(() => Assets = read(lease));

    /// <summary>Empty until the load has succeeded.</summary>
    public IReadOnlyList<EngineObject> Assets { get; private set; } = [];

    public EngineObject? Asset => Assets is [var first, ..] ? first : null;
}

/// <summary>The load of a scene, which leaves the stage as it was and writes to the log if it fails.</summary>
public sealed class SceneHandle : Handle
{
    internal SceneHandle(Lease lease, Action acquired) : base(lease)
    {
        WhenDone(_ =>
        {
            if (!Succeeded)
                Log.Error($"The scene '{lease.Location}' failed to load: {Error}");
        });
        Load(() =>
        {
            var asset = lease.Read<SceneAsset>();
            acquired();
            Scene = Stage.Load(asset);
        });
    }

    public LoadedScene? Scene { get; private set; }
}
