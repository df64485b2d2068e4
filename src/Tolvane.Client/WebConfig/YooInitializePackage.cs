using System.Collections;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Packages;

namespace Tolvane.Client.WebConfig;

/// <summary>Initialises a package for the web-config road, whose files lie directly in the content version folder.</summary>
public class YooInitializePackage
{
    public IEnumerator InitPackage(PlayMode playMode, string packageName)
    {
        var package = PackageLibrary.FindOrCreate(packageName);
        var fileSystems = PackageFiles.For(playMode, YooAssetManager.Instance.hostServer)
            ?? throw new ArgumentOutOfRangeException(nameof(playMode), playMode, "This road has no such play mode");
        var initialization = package.Initialize(fileSystems);
        yield return initialization;
        Log.Info(initialization.Succeeded
            ? "初始化成功-------------------------"
            : "初始化错误 ------------------------- " + initialization.Error);
    }
}
