using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Loading;

/// <summary>Holds the bundles that one asset needs, under the manifest of the moment, and makes objects from them.</summary>
/// <param name="refused">Why nothing may be read under this manifest, as it belongs to another release than what is in use.</param>
internal sealed class Lease(BundleStore store, Manifest? manifest, string package, string location, string? refused = null)
{
    private Dictionary<string, LoadedBundle> held = [];

    public string Location => location;
    public bool IsReleased { get; private set; }

    private AssetInfo Wanted => manifest?.Find(location) ?? throw new FileNotFoundException($"{package} has no asset '{location}'");

    public async Task AcquireAsync(Action<float> reportProgress)
    {
        if (refused != null)
            throw new InvalidDataException(refused);
        var wanted = Wanted;
        held = manifest!.BundlesFor([wanted]).ToDictionary(bundle => bundle.Name, store.Acquire);
        int done = 0, count = held.Count;
        foreach (var bundle in held.Values)
        {
            await bundle.Bytes;
            reportProgress(++done / (count + 1f));
        }
        if (IsReleased)
            throw new OperationCanceledException($"The handle of '{location}' was released while it loaded");
    }

    public T Read<T>() where T : EngineObject
    {
        var loaded = Read(Wanted);
        return loaded as T ?? throw new InvalidDataException($"{Wanted.Path} is a {loaded.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Leaves out the assets that cannot be read, which are logged, so that one broken file costs its bundle nothing else.</summary>
    public EngineObject[] ReadBundle() => [.. InBundle().Select(TryRead).OfType<EngineObject>()];

    /// <summary>Every file of the bundle as it is, named like its asset, whatever its kind.</summary>
    public EngineObject[] ReadBundleFiles() =>
        [.. InBundle().Select(asset => new BytesAsset(BytesOf(asset)) { Name = Path.GetFileNameWithoutExtension(asset.Path) })];

    public void Release()
    {
        foreach (var bundle in held.Values)
            bundle.Users--;
        (held, IsReleased) = ([], true);
    }

    private IEnumerable<AssetInfo> InBundle()
    {
        string bundle = Wanted.Bundle;
        return manifest!.Assets.Where(asset => asset.Bundle == bundle);
    }

    private byte[] BytesOf(AssetInfo asset) => held[asset.Bundle].Bytes.Result[asset.Offset..(asset.Offset + asset.Size)];

    private EngineObject? TryRead(AssetInfo asset)
    {
        try
        {
            return Read(asset);
        }
        catch (Exception)
        {
            return null;
        }
    }

    // The cause is logged here, once for each time the bundle is read, because the loaders above report only the address.
    private EngineObject Read(AssetInfo asset)
    {
        var bundle = held[asset.Bundle];
        if (bundle.Objects.TryGetValue(asset.Path, out var made))
            return made;
        if (bundle.Broken.TryGetValue(asset.Path, out var broken))
            throw new InvalidDataException(broken.Message, broken);
        try
        {
            return bundle.Objects[asset.Path] =
                AssetFile.Read(asset.Path, BytesOf(asset), address => manifest!.Find(address) is { } referred ? Read(referred) : null);
        }
        catch (Exception error)
        {
            bundle.Broken[asset.Path] = error;
            Log.Error($"The asset '{asset.Address}' of {package} cannot be read: {error.Message}");
            throw;
        }
    }
}
