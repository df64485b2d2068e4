using System.Collections;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Packages;
using Tolvane.Packages.Files;

namespace Tolvane.Client.WebConfig;

/// <summary>Initialises a package for the web-config road, whose files lie directly in the content version folder.</summary>
public class YooInitializePackage
{
    public IEnumerator InitPackage(PlayMode playMode, string packageName)
    {
        var package = PackageLibrary.FindOrCreate(packageName);
        var remote = new RemoteServices(YooAssetManager.Instance.hostServer, YooAssetManager.Instance.hostServer);
        var initialization = playMode switch
        {
            PlayMode.Editor => package.Initialize(new SourceFileSystem()),
            PlayMode.Offline => package.Initialize(new BuiltInFileSystem()),
            PlayMode.Host => package.Initialize(new BuiltInFileSystem(), new CacheFileSystem(remote)),
            PlayMode.Web => package.Initialize(new WebFileSystem(remote)),
            _ => throw new ArgumentOutOfRangeException(nameof(playMode), playMode, "This road has no such play mode"),
        };
        yield return initialization;
        Log.Info(initialization.Succeeded
            ? "初始化成功-------------------------"
            : "初始化错误 ------------------------- " + initialization.Error);
    }
}
