using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.ContentTool;

/// <summary>Turns a source folder into static files. It reads and checks everything before it writes anything.</summary>
public sealed class Packer
{
    private readonly string source;
    private readonly ECDsa key;
    private readonly PackageSource[] packages;
    private readonly DataFiles? data;

    /// <exception cref="InvalidDataException">The folder cannot be packed; the message says why.</exception>
    public Packer(string source, ECDsa key)
    {
        (this.source, this.key) = (source, key);
        Links.CheckInside(source, FileNames.Packages, "data", "server", "builtin");
        string root = Path.Combine(source, FileNames.Packages);
        if (!Directory.Exists(root) || Directory.GetDirectories(root) is not [_, ..] folders)
            throw new InvalidDataException($"{root}: expected a folder for each package");
        packages = [.. folders.Order(StringComparer.Ordinal).Select(folder => new PackageSource(folder))];
        if (Array.Find(packages, package => package.Manifest.Assets.Length == 0) is { } empty)
            throw new InvalidDataException($"{Path.Combine(root, empty.Manifest.Package)}: the package is empty");
        Manifests = Release([.. packages.Select(package => package.Manifest)]);
        string? code = Manifests.FirstOrDefault(manifest => manifest.Package == CodeRelease.Package)?.Version;
        data = Directory.Exists(Path.Combine(source, "data")) ? new DataFiles(Path.Combine(source, "data"), code) : null;
    }

    /// <summary>The manifests as they are published, the code's naming the versions of the others.</summary>
    public Manifest[] Manifests { get; }

    /// <param name="ship">Whether builtin/ gets the packages and data files too, so that the game runs without a server.</param>
    public void Publish(string output, bool ship)
    {
        string builtIn = Path.Combine(output, "builtin"), draft = builtIn + SafeFile.PartSuffix;
        Delete(draft);
        CopyTree(Path.Combine(source, "builtin"), draft);
        SafeFile.Write(Path.Combine(draft, FileNames.PublicKey), key.ExportSubjectPublicKeyInfoPem() + "\n");
        if (ship)
        {
            WritePackages(package => [Path.Combine(draft, FileNames.Packages, package)]);
            WriteDataFiles(Path.Combine(draft, "Android"));
        }
        PublishServer(Path.Combine(output, "server"));
        Delete(builtIn);
        Directory.Move(draft, builtIn);
    }

    // Older files stay, for the games that are in the middle of downloading them.
    private void PublishServer(string server)
    {
        // The package road looks in the package's folder, the web-config road in the one above.
        string root = Path.Combine(server, "Android", "v1");
        CopyTree(Path.Combine(source, "server"), server);
        WritePackages(package => [Path.Combine(root, package), root]);
        WriteDataFiles(Path.Combine(server, "QuickSDK", "Android"));
    }

    private void WritePackages(Func<string, string[]> foldersOf)
    {
        foreach (var (package, manifest) in packages.Zip(Manifests))
        {
            foreach (var bundle in manifest.Bundles)
                Write(manifest, bundle.FileName, package.Read(bundle));
            Write(manifest, FileNames.Manifest(manifest.Package, manifest.Version), ManifestFile.Write(manifest, key));
        }
        // Last, because a game that sees a version asks for its files at once.
        foreach (var manifest in Manifests)
            Write(manifest, FileNames.Version(manifest.Package), Encoding.ASCII.GetBytes(manifest.Version + "\n"));

        void Write(Manifest manifest, string name, byte[] bytes)
        {
            foreach (string folder in foldersOf(manifest.Package))
                WriteIfChanged(Path.Combine(folder, name), bytes);
        }
    }

    // The code leads: a device that has its manifest brings the other packages to the versions that it names.
    private static Manifest[] Release(Manifest[] manifests)
    {
        if (Array.FindIndex(manifests, manifest => manifest.Package == CodeRelease.Package) is not (>= 0 and int code))
            return manifests;
        manifests[code] = (manifests[code] with
        {
            Release = manifests.Where(other => other.Package != CodeRelease.Package).ToDictionary(other => other.Package, other => other.Version),
        }).Versioned();
        return manifests;
    }

    private void WriteDataFiles(string folder)
    {
        if (data == null)
            return;
        foreach (var file in data.Files)
            WriteIfChanged(Path.Combine(folder, file.Entry), file.Read());
        SafeFile.Write(Path.Combine(folder, DataNames.List), data.List);
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.Exists(from) ? Directory.GetFiles(from, "*", SearchOption.AllDirectories) : [])
            WriteIfChanged(Path.Combine(to, Path.GetRelativePath(from, file)), File.ReadAllBytes(file));
    }

    // An untouched bundle keeps its date, so that a sync to the host does not upload it again.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (!File.Exists(path) || !File.ReadAllBytes(path).SequenceEqual(bytes))
            SafeFile.Write(path, bytes);
    }

    private static void Delete(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
