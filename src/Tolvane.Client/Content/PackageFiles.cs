using Tolvane.Packages;
using Tolvane.Packages.Files;

namespace Tolvane.Client.Content;

/// <summary>Where a package's files come from in each play mode, on either road.</summary>
internal static class PackageFiles
{
    /// <param name="copier">Copies built-in bundles out at their first use; none leaves them where they are.</param>
    /// <returns>Null for a play mode that reads from nowhere.</returns>
    public static FileSystem[]? For(PlayMode playMode, string hostServer, IFileCopier? copier = null)
    {
        var builtIn = new BuiltInFileSystem();
        if (copier != null)
            builtIn.Parameters[BuiltInFileSystem.CopyService] = copier;
        var remote = new RemoteServices(hostServer, hostServer);
        return playMode switch
        {
            PlayMode.Editor => [new SourceFileSystem()],
            PlayMode.Offline => [builtIn],
            PlayMode.Host => [builtIn, new CacheFileSystem(remote)],
            PlayMode.Web => [new WebFileSystem(remote)],
            _ => null,
        };
    }
}
