using System.Security.Cryptography;
using System.Text.Json.Serialization;

namespace Tolvane.Packages.Manifests;

/// <summary>One asset: the bytes from Offset to Offset + Size of its bundle.</summary>
public sealed record AssetInfo(string Address, string Path, string Bundle, int Offset, int Size, string[] Tags)
{
    /// <summary>True for what a package answers when it is asked for an asset that it does not have.</summary>
    [JsonIgnore]
    public bool IsInvalid => Bundle.Length == 0;

    internal static AssetInfo Invalid(string address) => new(address, "", "", 0, 0, []);
}

/// <summary>One file of a package: its assets, end to end. It is named after its hash, so it never changes.</summary>
public sealed record Bundle(string Name, long Size, string Sha256, string[] Dependencies)
{
    [JsonIgnore]
    public string FileName => Sha256 + ".bundle";

    /// <summary>Gives the bytes back if they are this bundle's.</summary>
    internal byte[] Check(byte[] bytes)
    {
        Check(bytes.Length, SHA256.HashData(bytes));
        return bytes;
    }

    internal void Check(long size, byte[] hash)
    {
        if (size != Size)
            throw new InvalidDataException($"it has {size} bytes where the manifest says {Size}");
        if (Convert.ToHexStringLower(hash) != Sha256)
            throw new InvalidDataException("its SHA-256 is not the one in the manifest");
    }
}

/// <summary>What one version of a package holds.</summary>
public sealed record Manifest(string Package, string Version, Bundle[] Bundles, AssetInfo[] Assets)
{
    /// <summary>The versions of the other packages that were packed with this one; null where it names none.</summary>
    /// <remarks>Left out of a manifest that names none, so that such a manifest reads and hashes as before.</remarks>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, string>? Release { get; init; }

    private Dictionary<string, Bundle> BundlesByName => field ??= Bundles.ToDictionary(bundle => bundle.Name);

    private ILookup<string, AssetInfo> AssetsByLocation =>
        field ??= Assets.SelectMany(asset => new[] { (Key: asset.Address, asset), (Key: asset.Path, asset) })
            .ToLookup(entry => entry.Key, entry => entry.asset);

    /// <summary>The asset with this address or path, or null.</summary>
    public AssetInfo? Find(string location) => AssetsByLocation[location].FirstOrDefault();

    /// <summary>The bundles of these assets, and all that those depend on.</summary>
    public List<Bundle> BundlesFor(IEnumerable<AssetInfo> assets)
    {
        var names = assets.Select(asset => asset.Bundle).Distinct().ToList();
        var seen = names.ToHashSet();
        for (int i = 0; i < names.Count; i++)
            names.AddRange(BundlesByName[names[i]].Dependencies.Where(seen.Add));
        return names.ConvertAll(name => BundlesByName[name]);
    }

    /// <summary>This manifest with its version made from its content, so that the same content packs the same.</summary>
    public Manifest Versioned() =>
        this with { Version = Convert.ToHexStringLower(SHA256.HashData(ManifestFile.ToJson(this with { Version = "" })))[..16] };

    /// <summary>A signature says who wrote a manifest, not that it is sound.</summary>
    internal void Validate()
    {
        foreach (var (package, version) in Release ?? [])
        {
            _ = FileNames.Check(version, "the version");
            if (FileNames.Check(package, "the package name") == Package)
                throw new InvalidDataException("it names a version of its own package");
        }
        foreach (var bundle in Bundles)
        {
            FileNames.Check(bundle.Sha256, "the file name");
            if (bundle.Size < 0 || bundle.Size > Array.MaxLength || !bundle.Dependencies.All(BundlesByName.ContainsKey))
                throw new InvalidDataException($"the bundle '{bundle.Name}' has an impossible size or an unknown dependency");
        }
        foreach (var asset in Assets)
        {
            if (!BundlesByName.TryGetValue(asset.Bundle, out var bundle)
                || asset.Offset < 0 || asset.Size < 0 || (long)asset.Offset + asset.Size > bundle.Size)
                throw new InvalidDataException($"the asset '{asset.Path}' lies outside its bundle");
        }
    }
}
