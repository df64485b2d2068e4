/*
 * Keeps the bundles and manifests of one package in a folder on the device. Opening lists the
 * finished files with their lengths, which Has compares with the size a bundle should have.
 * ReadAsync checks the content as well, and downloads a missing or damaged file before reading it.
 * DownloadAsync joins callers on one task per file name; each attempt streams into a part file,
 * which gets its final name and its entry in the list only after the check.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Files;

/// <summary>Keeps what it fetches from the server in the writable folder, and checks it again at every use.</summary>
public sealed class CacheFileSystem(IRemoteUrls remote) : WebFileSystem(remote)
{
    private readonly ConcurrentDictionary<string, long> sizes = [];
    /// <summary>
    /// GetOrAdd may build several values when threads race but keeps one. Being lazy, the others
    /// never start a transfer.
    /// </summary>
    private readonly ConcurrentDictionary<string, Lazy<Task>> downloads = [];

    // Said once: the version whose cached manifest was found damaged, and is fetched again rather than read again.
    private string? damagedVersion;

    private string Folder => Path.Combine(App.DataFolder, FileNames.Packages, PackageName);

    internal override async Task<Manifest> LoadManifestAsync(string version, TimeSpan timeout) =>
        CachedManifest(version) ?? await RequestManifestAsync(version, timeout, file =>
        {
            // Verifying comes before writing, so a refused manifest does not reach the disk.
            var manifest = Verify(file, version);
            SafeFile.Write(Path.Combine(Folder, FileNames.Manifest(PackageName, version)), file);
            return manifest;
        });

    internal override bool Has(Bundle bundle) => sizes.TryGetValue(bundle.FileName, out long size) && size == bundle.Size;

    internal override async Task<byte[]> ReadAsync(Bundle bundle)
    {
        string path = Path.Combine(Folder, bundle.FileName);
        try
        {
            if (Has(bundle))
                return ReadFile(path, bundle.Check);
        }
        catch (IOException error)
        {
            LogDamage(error);
            // With the entry left in place, Has would still be true, DownloadAsync would finish
            // without fetching, and the next read would meet the same damage.
            sizes.TryRemove(bundle.FileName, out _);
        }
        await DownloadAsync(bundle, LoadRetries, _ => { });
        return ReadFile(path, bundle.Check);
    }

    /// <summary>Callers that want one file at the same time share its transfer.</summary>
    internal async Task DownloadAsync(Bundle bundle, int retries, Action<long> reportBytes)
    {
        // Has is asked again inside, since another caller may have finished the file just before.
        // Whoever joins a running download has no say in it: the retries and the byte reports are
        // those of the caller whose entry was kept.
        var download = downloads.GetOrAdd(bundle.FileName, _ => new Lazy<Task>(
            () => Has(bundle) ? Task.CompletedTask : RetryAsync(bundle, retries, url => AttemptAsync(url, bundle, reportBytes))));
        try
        {
            await download.Value;
        }
        finally
        {
            // Removes this very download only, so a caller that wakes late cannot drop a newer one
            // of the same name. A failed download goes too, which lets the next call start afresh.
            downloads.TryRemove(KeyValuePair.Create(bundle.FileName, download));
        }
    }

    internal override void CleanUp(HashSet<string> keep)
    {
        foreach (var file in FilesIn(Folder).Where(file => !keep.Contains(SafeFile.FinalName(file.Name))))
        {
            sizes.TryRemove(file.Name, out _);
            file.Delete();
        }
    }

    private protected override Manifest? Open()
    {
        foreach (var file in FilesIn(Folder))
        {
            if (!SafeFile.DeleteIfPart(file))
                sizes[file.Name] = file.Length;
        }
        return CompleteVersions.Of(PackageName) is { } version ? CachedManifest(version) : null;
    }

    private static void LogDamage(IOException error) => Log.Warning($"A damaged cache file is fetched again: {error.Message}");

    private Manifest? CachedManifest(string version)
    {
        string path = Path.Combine(Folder, FileNames.Manifest(PackageName, version));
        try
        {
            return File.Exists(path) && version != damagedVersion ? ReadFile(path, file => Verify(file, version)) : null;
        }
        catch (IOException error)
        {
            LogDamage(error);
            damagedVersion = version;
            return null;
        }
    }

    private async Task<long> AttemptAsync(string url, Bundle bundle, Action<long> reportBytes)
    {
        string path = Path.Combine(Folder, bundle.FileName), part = path + SafeFile.PartSuffix;
        Directory.CreateDirectory(Folder);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Create empties what an earlier attempt left, so each attempt starts at byte 0 and the
        // reported count can fall back.
        using var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            return await Transfer.RunAsync(url, bundle.Size, Timeout.InfiniteTimeSpan, piece =>
            {
                hash.AppendData(piece);
                file.Write(piece);
                reportBytes(file.Position);
            }, () =>
            {
                // The order matters: the check comes before the final name, the file is closed
                // before it is moved because it is open without sharing, and the size is entered
                // last, so Has does not promise a file that is not there yet.
                bundle.Check(file.Position, hash.GetHashAndReset());
                file.Dispose();
                File.Move(part, path, overwrite: true);
                return sizes[bundle.FileName] = bundle.Size;
            });
        }
        finally
        {
            // After a success both calls do nothing. After a failure the file must be closed
            // before its part can be deleted.
            file.Dispose();
            File.Delete(part);
        }
    }
}
