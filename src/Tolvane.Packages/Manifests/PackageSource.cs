/*
 * Builds a package's manifest from a folder and later reads its bundles from the same files. The
 * constructor does all the checking: it lays the files out in groups, resolves references through
 * a draft manifest without bundles, rejects cycles, then hashes each group and derives the
 * version. Read joins the files again by the offsets laid down then, so the folder has to keep its
 * content for as long as bundles are read.
 */
using System.Security.Cryptography;
using Tolvane.Engine.Assets;

namespace Tolvane.Packages.Manifests;

/// <summary>A package as it is authored. Each folder at its top is a group: one bundle, and a tag on its assets.</summary>
public sealed class PackageSource
{
    // An empty file of this name in the package's folder makes addresses "group_name" in place of "name".
    private const string GroupedAddresses = ".grouped";

    private readonly string folder;

    /// <summary>Reads and checks the whole folder. The version comes from the content, so the same content packs the same.</summary>
    /// <exception cref="InvalidDataException">The folder cannot be packed; the message says why.</exception>
    public PackageSource(string folder)
    {
        this.folder = folder;
        // A folder path that ends in a separator has an empty file name, which Check refuses.
        string package = FileNames.Check(Path.GetFileName(folder), "the package name");
        // The first path segment is the group: "ui/ok.png" goes into "ui", while a file at the
        // top, such as "a.txt", is a bundle of its own named "a.txt".
        var groups = ListFiles().GroupBy(path => path.Split('/')[0]).Select(Describe).ToList();
        var draft = new Manifest(package, "", [], [.. groups.SelectMany(assets => assets)]);
        CheckAddresses(draft);

        var references = draft.Assets.ToDictionary(asset => asset, asset => References(asset, draft));
        CheckForCycles(references);
        // Dependencies are only the direct ones, since Manifest.BundlesFor follows them further.
        // Two bundles may depend on each other, as cycles are refused between assets only.
        var bundles = groups.Select(assets => Hash(assets, assets.SelectMany(asset => references[asset])));
        Manifest = new Manifest(package, "", [.. bundles], draft.Assets).Versioned();
    }

    public Manifest Manifest { get; }

    /// <summary>The bundle's bytes, read anew and checked against the manifest.</summary>
    public byte[] Read(Bundle bundle) =>
        bundle.Check(Concatenate([.. Manifest.Assets.Where(asset => asset.Bundle == bundle.Name)]));

    // Of the opened file, because a link's own length is that of its path.
    private static long LengthOf(string file)
    {
        using var opened = File.OpenHandle(file);
        return RandomAccess.GetLength(opened);
    }

    /// <summary>
    /// Ordinal order and forward slashes make offsets, and with them the version, independent of
    /// the machine's listing order and culture. A dot name at any depth hides what is under it, the
    /// marker file included.
    /// </summary>
    private IEnumerable<string> ListFiles() => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
        .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
        .Where(path => !path.Split('/').Any(name => name.StartsWith('.')))
        .Order(StringComparer.Ordinal);

    private List<AssetInfo> Describe(IGrouping<string, string> group)
    {
        bool grouped = File.Exists(Path.Combine(folder, GroupedAddresses));
        var assets = new List<AssetInfo>();
        // A long, so that the sum cannot wrap before the limit is tested; after the test both
        // casts to int fit.
        long offset = 0;
        foreach (string path in group)
        {
            long size = LengthOf(Path.Combine(folder, path));
            if (offset + size > Array.MaxLength)
                throw Fault(group.Key, "a bundle must stay below 2 GB");
            // With the marker, "ui/icons/ok.png" gets the address "ui_ok", without it "ok". Deeper
            // folders never show in an address, so files in them can clash, which CheckAddresses
            // finds.
            bool inFolder = path != group.Key;
            string address = (grouped && inFolder ? group.Key + "_" : "") + Path.GetFileNameWithoutExtension(path);
            assets.Add(new AssetInfo(address, path, group.Key, (int)offset, (int)size, inFolder ? [group.Key] : []));
            offset += size;
        }
        return assets;
    }

    private void CheckAddresses(Manifest draft)
    {
        // Find gives the first asset with a matching address or path, so a later asset that shares
        // its address gets another one back. "a.png" and "a.txt" both have the address "a", and
        // "a.txt" is reported.
        if (draft.Assets.FirstOrDefault(asset => draft.Find(asset.Address) != asset) is { } second)
            throw Fault(second.Path, $"the address '{second.Address}' is taken by {draft.Find(second.Address)!.Path}");
    }

    private AssetInfo[] References(AssetInfo asset, Manifest draft)
    {
        string file = Path.Combine(folder, asset.Path);
        return AssetFile.IsStored(file)
            ? [.. AssetFile.References(file, File.ReadAllBytes(file))
                .Select(address => draft.Find(address) ?? throw Fault(asset.Path, $"there is no asset '{address}'"))]
            : [];
    }

    private void CheckForCycles(Dictionary<AssetInfo, AssetInfo[]> references)
    {
        // False marks an asset whose references are still being followed, true one that is done.
        // For A to B to A, the second visit to A finds false and throws; an asset merely shared by
        // two others is true by its second visit.
        var cleared = new Dictionary<AssetInfo, bool>();
        foreach (var asset in references.Keys)
            Visit(asset);

        void Visit(AssetInfo asset)
        {
            if (cleared.TryAdd(asset, false))
            {
                Array.ForEach(references[asset], Visit);
                cleared[asset] = true;
            }
            if (!cleared[asset])
                throw Fault(asset.Path, "its references lead back to it");
        }
    }

    private Bundle Hash(List<AssetInfo> assets, IEnumerable<AssetInfo> referred)
    {
        string name = assets[0].Bundle;
        byte[] bytes = Concatenate(assets);
        // Except drops the bundle itself and also repeated names, so each dependency is listed
        // once.
        string[] dependencies = [.. referred.Select(asset => asset.Bundle).Except([name])];
        return new Bundle(name, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)), dependencies);
    }

    private byte[] Concatenate(List<AssetInfo> assets)
    {
        var bytes = new byte[assets.Sum(asset => asset.Size)];
        foreach (var asset in assets)
        {
            // Each file goes to its own offset and must still have its recorded size; ReadExactly
            // throws if it has become shorter.
            using var file = File.OpenRead(Path.Combine(folder, asset.Path));
            file.ReadExactly(bytes, asset.Offset, asset.Size);
        }
        return bytes;
    }

    private InvalidDataException Fault(string path, string cause) => new($"{Path.Combine(folder, path)}: {cause}");
}
