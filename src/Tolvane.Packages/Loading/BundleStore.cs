using Tolvane.Engine.Objects;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Loading;

/// <summary>A bundle in memory or on its way there, with the objects that were made from it.</summary>
internal sealed class LoadedBundle(Task<byte[]> bytes)
{
    public Task<byte[]> Bytes => bytes;
    public Dictionary<string, EngineObject> Objects { get; } = [];
    public Dictionary<string, Exception> Broken { get; } = [];
    public int Users { get; set; }
}

/// <summary>The bundles of one package that are in memory, each counted by its users.</summary>
internal sealed class BundleStore(Func<Bundle, Task<byte[]>> read)
{
    // By identity: under a new manifest an unchanged bundle is read anew, because its objects may refer to changed ones.
    private readonly Dictionary<Bundle, LoadedBundle> bundles = new(ReferenceEqualityComparer.Instance);

    public IEnumerable<Bundle> Loaded => bundles.Where(entry => entry.Value.Bytes.IsCompletedSuccessfully).Select(entry => entry.Key);

    public LoadedBundle Acquire(Bundle bundle)
    {
        if (!bundles.TryGetValue(bundle, out var loaded) || loaded.Bytes.IsFaulted)
            bundles[bundle] = loaded = new LoadedBundle(read(bundle));
        loaded.Users++;
        return loaded;
    }

    public void UnloadUnused()
    {
        foreach (var (bundle, _) in bundles.Where(entry => entry.Value.Users == 0))
            bundles.Remove(bundle);
    }
}
