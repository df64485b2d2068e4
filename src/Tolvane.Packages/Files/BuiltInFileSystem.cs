/*
 * Serves the shipped version file, manifest and bundles of one package. Opening lists the shipped
 * names, and Has answers from that list. When Parameters holds a copier, a read first tries an
 * earlier copy in the data folder; if there is none that passes the check, it asks for one on the
 * main thread and reads the shipped file meanwhile. Reading is done on the calling thread, so the
 * returned tasks are already complete and an IOException leaves the call itself.
 */
using System.Collections.Concurrent;
using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Files;

/// <summary>The version of a package that was shipped with the program, if any.</summary>
public sealed class BuiltInFileSystem : FileSystem
{
    /// <summary>The parameter that holds an <see cref="IFileCopier"/>; bundles are then copied out at their first use.</summary>
    public const string CopyService = "COPY_LOCAL_FILE_SERVICES";

    /// <summary>
    /// Keyed by the path of the copy. Entries stay, so a file is asked for once at most, and its
    /// copy is not read afterwards.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> copying = [];
    private HashSet<string> shipped = [];

    public Dictionary<string, object> Parameters { get; } = [];

    private string Folder => Path.Combine(App.BuiltInFolder, FileNames.Packages, PackageName);

    private string CopyFolder => Path.Combine(App.DataFolder, FileNames.Packages, PackageName, "builtin");

    internal override Task<string> RequestVersionAsync(bool timeStamp, TimeSpan timeout) => Task.FromResult(ReadVersion());

    internal override Task<Manifest> LoadManifestAsync(string version, TimeSpan timeout) => Task.FromResult(ReadManifest(version));

    internal override bool Has(Bundle bundle) => shipped.Contains(bundle.FileName);

    internal override Task<byte[]> ReadAsync(Bundle bundle)
    {
        string source = Path.Combine(Folder, bundle.FileName), copy = Path.Combine(CopyFolder, bundle.FileName);
        // The service does not say when it has finished, so a copy is never read by the run that asked for it.
        if (Parameters.GetValueOrDefault(CopyService) is IFileCopier copier && !copying.ContainsKey(copy))
        {
            // A copy that is missing or fails the bundle's check gives null, and is then asked for
            // again below.
            if (TryRead(copy, bundle) is { } bytes)
                return Task.FromResult(bytes);
            // Of several threads reading the same bundle, only the one that adds the key posts the
            // request.
            if (copying.TryAdd(copy, true))
                MainThread.Post(() => copier.CopyFile(new LocalFile(source), copy));
        }
        return Task.FromResult(ReadFile(source, bundle.Check));
    }

    internal override void CleanUp(HashSet<string> keep)
    {
        // The names to keep play no part: a copy lives as long as the program ships a file of its
        // name. Open must have filled the list first, or every copy would go.
        foreach (var copy in FilesIn(CopyFolder).Where(copy => !shipped.Contains(SafeFile.FinalName(copy.Name))))
            copy.Delete();
    }

    private protected override Manifest? Open()
    {
        shipped = [.. FilesIn(Folder).Select(file => file.Name)];
        foreach (var copy in FilesIn(CopyFolder))
            SafeFile.DeleteIfPart(copy);
        try
        {
            return shipped.Count > 0 ? ReadManifest(ReadVersion()) : null;
        }
        catch (IOException error)
        {
            // A server may still stand in for it.
            Log.Error($"The built-in manifest is refused: {error.Message}");
            return null;
        }
    }

    private static byte[]? TryRead(string path, Bundle bundle)
    {
        try
        {
            return File.Exists(path) ? ReadFile(path, bundle.Check) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private string ReadVersion() =>
        ReadFile(Path.Combine(Folder, FileNames.Version(PackageName)), bytes => Encoding.UTF8.GetString(bytes).Trim());

    private Manifest ReadManifest(string version) =>
        ReadFile(Path.Combine(Folder, FileNames.Manifest(PackageName, version)), file => Verify(file, version));
}
