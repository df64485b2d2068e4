using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Packages.Files;
using Tolvane.Packages.Loading;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages;

/// <summary>A named set of assets with a versioned manifest. A location is an asset's address or its path.</summary>
public sealed class Package
{
    private readonly BundleStore store;
    private FileSystem[] systems = [];

    // The version in use, the last one that was complete on the device, and the last one from which a scene was loaded.
    private Manifest? manifest, fallback, played;
    private bool lastUpdateStepFailed, wantedWhole;

    // Set once the start has gone back to the complete versions: code of that version must not meet assets of another.
    private bool held, toldHeld, toldNamed;

    internal Package(string name)
    {
        Name = name;
        store = new BundleStore(bundle => Task.Run(() => ReadAsync(bundle)));
    }

    public string Name { get; }

    /// <summary>The version in use; null while there is no manifest.</summary>
    public string? Version => manifest?.Version;

    public IReadOnlyList<AssetInfo> Assets => manifest?.Assets ?? [];

    public IEnumerable<Bundle> LoadedBundles => store.Loaded;

    internal bool HasMovedOn => Cache != null && manifest != fallback;

    /// <summary>A package that is fetched on demand is never whole; for it, a scene that came up has to do.</summary>
    internal bool IsComplete => !lastUpdateStepFailed && (!HasMovedOn || played == manifest || manifest!.Bundles.All(IsLocal));

    internal bool HasFallback => fallback?.Bundles.Any(IsLocal) == true;

    /// <summary>Whether a version of this package was complete on the device, or was shipped with the program.</summary>
    public bool HasCompleteVersion => fallback != null;

    /// <summary>Whether the package is on another version than the one that what is in use names for it.</summary>
    public bool IsOffRelease => WhyOffRelease != null;

    /// <summary>Why nothing may be read from this package now; null while it is on the version that goes with the rest.</summary>
    public string? WhyOffRelease => manifest != null && PackageLibrary.NamedVersion(Name) is var (version, with) && version != manifest.Version
        ? $"{Name} is on version {manifest.Version}, and {with} belongs with version {version}"
        : null;

    /// <summary>A version is complete only once every package that is downloaded whole is whole, a first install included.</summary>
    internal bool BlocksCompleteVersions => !IsComplete && (HasFallback || wantedWhole);

    private CacheFileSystem? Cache => systems.LastOrDefault() as CacheFileSystem;

    private FileSystem Main => systems.LastOrDefault() ?? throw new InvalidOperationException($"{Name} is not initialized");

    /// <summary>Starts on the last version that was complete on the device, if there is one.</summary>
    /// <param name="fileSystems">A bundle is read from the first that has it; versions and manifests come from the last.</param>
    public Operation Initialize(params FileSystem[] fileSystems) => PackageOperation.Of(async () =>
    {
        var found = await Task.Run(() => Array.ConvertAll(fileSystems, system => system.Open(Name)));
        systems = fileSystems;
        manifest = fallback = found.LastOrDefault(local => local != null);
    });

    public VersionRequest RequestVersion(bool timeStamp, TimeSpan timeout) =>
        Watch(new VersionRequest(() => Task.Run(() => Main.RequestVersionAsync(timeStamp, timeout))));

    /// <summary>
    /// On failure the package stays on the version that it has. Where what is in use names a version of this package, the
    /// package goes to that one, whatever is asked. Otherwise, after the start has gone back to the complete versions, it stays
    /// on its version until the next start.
    /// </summary>
    public Operation UpdateManifest(string? version, TimeSpan timeout) => Watch(PackageOperation.Of(async () =>
    {
        var named = PackageLibrary.NamedVersion(Name);
        if (named is var (required, with) && !string.IsNullOrEmpty(version) && version != required && !toldNamed)
        {
            Log.Info($"{Name} goes to version {required}, which belongs with {with}, and not to {version}");
            toldNamed = true;
        }
        version = named?.Version ?? version;
        if (string.IsNullOrEmpty(version))
            throw new ArgumentException($"no version of {Name} was given; the one on the device is {Version ?? "none"}");
        if (version != Version && held && named == null)
        {
            if (!toldHeld)
                Log.Warning($"{Name} stays on version {Version} until the next start, because this start went back to it");
            toldHeld = true;
        }
        else if (version != Version)
            manifest = await Task.Run(() => Main.LoadManifestAsync(version, timeout));
        PackageLibrary.InUse(this, manifest);
    }));

    public bool Contains(string location) => manifest?.Find(location) != null;

    public AssetInfo GetAssetInfo(string location) => manifest?.Find(location) ?? AssetInfo.Invalid(location);

    public AssetInfo[] GetAssetInfos(string tag) => [.. Assets.Where(asset => asset.Tags.Contains(tag))];

    /// <summary>A downloader, not yet started, of what is missing on the device.</summary>
    /// <param name="assets">The assets wanted, with their dependencies; null for the whole package.</param>
    public Downloader CreateDownloader(int parallelFiles, int retries, IEnumerable<AssetInfo>? assets = null)
    {
        IEnumerable<Bundle> wanted = manifest == null || Cache == null ? []
            : assets == null ? manifest.Bundles
            : manifest.BundlesFor(assets.Select(asset => manifest.Find(asset.Path)).OfType<AssetInfo>());
        Bundle[] missing = [.. wanted.Where(bundle => !IsLocal(bundle)).DistinctBy(bundle => bundle.Sha256)];
        wantedWhole |= assets == null;
        var downloader = new Downloader(Cache, missing, parallelFiles, retries);
        // Callers do not start a downloader that has nothing to do.
        return missing.Length == 0 ? downloader : Watch(downloader);
    }

    /// <summary>Fails unless the asset is a T. Like every load, it first downloads what is not on the device.</summary>
    public AssetHandle Load<T>(string location) where T : EngineObject => new(Lease(location), lease => [lease.Read<T>()]);

    /// <summary>Loads every asset of the bundle that holds the location.</summary>
    /// <remarks>An asset that cannot be read is logged and left out.</remarks>
    public AssetHandle LoadAll(string location) => new(Lease(location), lease => lease.ReadBundle());

    /// <summary>Like <see cref="LoadAll"/>, but every file comes as a <see cref="Tolvane.Engine.Assets.BytesAsset"/> of its bytes.</summary>
    public AssetHandle LoadAllFiles(string location) => new(Lease(location), lease => lease.ReadBundleFiles());

    /// <summary>Loads a scene and puts it on the stage in place of the present one.</summary>
    public SceneHandle LoadScene(string location)
    {
        var current = manifest;
        return new SceneHandle(Lease(location), acquired: () =>
        {
            played = current;
            PackageLibrary.RecordCompleteVersions();
        });
    }

    /// <summary>Drops the bundles that no handle uses. Objects that the game still refers to stay usable.</summary>
    public Operation UnloadUnused() => PackageOperation.Of(() =>
    {
        store.UnloadUnused();
        return Task.CompletedTask;
    });

    /// <summary>Deletes the cached files that belong neither to the version in use nor to the one to fall back on.</summary>
    public Operation CleanUpCache() => PackageOperation.Of(() =>
    {
        HashSet<string> keep = [.. new[] { manifest, fallback }.OfType<Manifest>().SelectMany(
            kept => kept.Bundles.Select(bundle => bundle.FileName).Append(FileNames.Manifest(Name, kept.Version)))];
        return Task.Run(() => Array.ForEach(systems, system => system.CleanUp(keep)));
    });

    internal Manifest Settle() => fallback = manifest!;

    /// <summary>Goes back to the last complete version, if there is one, and stays on what it then has for the rest of the run.</summary>
    /// <returns>Whether the package changed its version.</returns>
    internal bool FallBack()
    {
        bool changed = fallback != null && manifest != fallback;
        if (changed)
            manifest = fallback;
        held = manifest != null;
        PackageLibrary.InUse(this, manifest);
        return changed;
    }

    private T Watch<T>(T step) where T : Operation
    {
        step.WhenDone(_ => lastUpdateStepFailed = !step.Succeeded);
        return step;
    }

    private Lease Lease(string location) => new(store, manifest, Name, location, WhyOffRelease);

    private bool IsLocal(Bundle bundle) => systems.Any(system => system.Has(bundle));

    // The cause is logged here, because the loaders above report only which address failed.
    private async Task<byte[]> ReadAsync(Bundle bundle)
    {
        for (var system = Array.Find(systems, local => local.Has(bundle)) ?? Main; ; system = Main)
        {
            try
            {
                return await system.ReadAsync(bundle);
            }
            catch (Exception error)
            {
                Log.Error($"The bundle '{bundle.Name}' of {Name} cannot be read: {error.Message}");
                if (system == Main)
                    throw;
            }
        }
    }
}
