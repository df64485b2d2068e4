using System.Collections;
using Tolvane.Engine.Frames;
using Tolvane.Packages;

namespace Tolvane.Client.Content;

/// <summary>Asks the server which version a package is at, then for that version's manifest: the same on either road.</summary>
internal static class ManifestRefresh
{
    /// <param name="known">The version whose manifest is asked for when the server does not say.</param>
    /// <param name="onVersion">Hears the version's answer before the manifest is asked for.</param>
    /// <param name="onManifest">Hears how the manifest went.</param>
    public static IEnumerator Run(Package package, string? known, Action<VersionRequest> onVersion, Action<Operation> onManifest)
    {
        var request = package.RequestVersion(timeStamp: true, RemoteServices.RequestTimeout);
        yield return request;
        onVersion(request);
        var update = package.UpdateManifest(request.Version ?? known, RemoteServices.RequestTimeout);
        yield return update;
        onManifest(update);
    }
}
