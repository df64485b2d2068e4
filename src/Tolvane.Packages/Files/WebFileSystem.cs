/*
 * Fetches the version, the manifest and the bundles through Transfer and checks each before
 * returning it. Version and manifest get a single attempt at the main address, while bundles go
 * through RetryAsync. Open gives null, as nothing here can run without a server.
 */
using System.Text;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Files;

/// <summary>Reads a package from the server whenever it is needed, and keeps nothing.</summary>
public class WebFileSystem(IRemoteUrls remote) : FileSystem
{
    private protected const int LoadRetries = 3;

    /// <summary>
    /// The tick count makes each address differ, so a cache that goes by the address does not
    /// answer with an older version.
    /// </summary>
    internal override Task<string> RequestVersionAsync(bool timeStamp, TimeSpan timeout) => Transfer.ReadAsync(
        remote.GetRemoteMainURL(FileNames.Version(PackageName)) + (timeStamp ? $"?{DateTime.UtcNow.Ticks}" : ""),
        Http.VersionLimit,
        timeout,
        bytes => FileNames.Check(Encoding.UTF8.GetString(bytes).Trim(), "the version"));

    internal override Task<Manifest> LoadManifestAsync(string version, TimeSpan timeout) =>
        RequestManifestAsync(version, timeout, file => Verify(file, version));

    internal override bool Has(Bundle bundle) => true;

    internal override Task<byte[]> ReadAsync(Bundle bundle) =>
        RetryAsync(bundle, LoadRetries, url => Transfer.ReadAsync(url, bundle.Size, Timeout.InfiniteTimeSpan, bundle.Check));

    private protected override Manifest? Open() => null;

    private protected Task<Manifest> RequestManifestAsync(string version, TimeSpan timeout, Func<byte[], Manifest> accept) =>
        Transfer.ReadAsync(remote.GetRemoteMainURL(FileNames.Manifest(PackageName, version)), Http.ManifestLimit, timeout, accept);

    private protected async Task<T> RetryAsync<T>(Bundle bundle, int retries, Func<string, Task<T>> attempt)
    {
        // With 3 retries there are up to four attempts, at the main, fallback, main and fallback
        // address, with waits of 100, 200 and 300 ms between them. The fourth IOException goes to
        // the caller, as does any other exception at once.
        for (int failures = 0; ; failures++)
        {
            try
            {
                return await attempt(
                    failures % 2 == 0 ? remote.GetRemoteMainURL(bundle.FileName) : remote.GetRemoteFallbackURL(bundle.FileName));
            }
            catch (IOException) when (failures < retries)
            {
                await Task.Delay(100 * (failures + 1));
            }
        }
    }
}
