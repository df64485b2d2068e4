using Tolvane.Packages.Files;

namespace Tolvane.Client.Content;

/// <summary>Finds a package's files directly under a main and a fallback address.</summary>
public class RemoteServices(string defaultHostServer, string fallbackHostServer) : IRemoteUrls
{
    /// <summary>For version and manifest requests.</summary>
    internal static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(60);

    public string GetRemoteMainURL(string fileName) => $"{defaultHostServer}/{fileName}";

    public string GetRemoteFallbackURL(string fileName) => $"{fallbackHostServer}/{fileName}";
}
