using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Loading;

/// <summary>Holds the bundles that one asset needs, under the manifest of the moment, and makes objects from them.</summary>
internal sealed class Lease(BundleStore store, Manifest? manifest, string package, string location)
{
    private Dictionary<string, LoadedBundle> held = [];

    public string Location => location;
    public bool IsReleased { get; private set; }

    private AssetInfo Wanted => manifest?.Find(location) ?? throw new FileNotFoundException($"{package} has no asset '{location}'");

    public async Task AcquireAsync(Action<float> reportProgress)
    {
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

    public EngineObject[] ReadBundle()
    {
        string bundle = Wanted.Bundle;
        return [.. manifest!.Assets.Where(asset => asset.Bundle == bundle).Select(Read)];
    }

    public void Release()
    {
        foreach (var bundle in held.Values)
            bundle.Users--;
        (held, IsReleased) = ([], true);
    }

    private EngineObject Read(AssetInfo asset)
    {
        var bundle = held[asset.Bundle];
        if (bundle.Objects.TryGetValue(asset.Path, out var made))
            return made;
        byte[] bytes = bundle.Bytes.Result[asset.Offset..(asset.Offset + asset.Size)];
        return bundle.Objects[asset.Path] =
            AssetFile.Read(asset.Path, bytes, address => manifest!.Find(address) is { } referred ? Read(referred) : null);
    }
}
