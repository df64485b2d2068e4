using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Files;

/// <summary>A place that one package's files come from. It hands out only what it has checked, and works off the main thread.</summary>
public abstract class FileSystem
{
    private protected string PackageName { get; private set; } = "";

    private string PublicKey => field ??= File.ReadAllText(Path.Combine(App.BuiltInFolder, FileNames.PublicKey));

    /// <returns>The version that can run from here without a server, if there is one.</returns>
    internal Manifest? Open(string package)
    {
        PackageName = package;
        return Open();
    }

    internal abstract Task<string> RequestVersionAsync(bool timeStamp, TimeSpan timeout);

    internal abstract Task<Manifest> LoadManifestAsync(string version, TimeSpan timeout);

    /// <summary>Whether the bundle can be read without a download. Quick, and safe on any thread.</summary>
    internal abstract bool Has(Bundle bundle);

    internal abstract Task<byte[]> ReadAsync(Bundle bundle);

    /// <summary>Deletes what was written to the device and is not among the files to keep.</summary>
    internal virtual void CleanUp(HashSet<string> keep) { }

    private protected abstract Manifest? Open();

    private protected Manifest Verify(byte[] file, string version) => ManifestFile.Read(file, PublicKey, PackageName, version);

    /// <summary>Reads a file of the device; what goes wrong is reported with its path.</summary>
    private protected static T ReadFile<T>(string path, Func<byte[], T> check)
    {
        try
        {
            return check(File.ReadAllBytes(path));
        }
        catch (Exception error)
        {
            throw new IOException($"{path}: {error.Message}", error);
        }
    }

    private protected static IEnumerable<FileInfo> FilesIn(string folder) =>
        Directory.Exists(folder) ? new DirectoryInfo(folder).GetFiles() : [];
}
