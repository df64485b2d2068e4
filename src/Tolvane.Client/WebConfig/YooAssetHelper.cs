using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Packages;

namespace Tolvane.Client.WebConfig;

/// <summary>Runs the package routines of the web-config road. A step that fails is logged, and the next one follows.</summary>
public class YooAssetHelper : Script
{
    private const string packageName = "DefaultPackage";
    private const int downloadingMaxNum = 100000, filedTryAgain = 3;

    private static YooAssetHelper? _instance;

    public PlayMode PlayMode;
    public Package? package;

    private string packageVersion = "2025-08-05-575";

    public static YooAssetHelper instance =>
        Exists(_instance) ? _instance : _instance = new SceneObject("YooAssetHelper").Add<YooAssetHelper>();

    public string defaultHostServer => Hosts.Loopback;
    public string fallbackHostServer => Hosts.Loopback;

    /// <summary>Brings a package up to date, and goes on with it whether that worked or not.</summary>
    /// <remarks>Only when data files have changed since the code was last brought up to date does it keep asking for the
    /// version and the manifest: the new data may need new code, and older code in the cache must not be handed them.
    /// </remarks>
    public IEnumerator InitResourcePackage(string packageNameFrom, Action<Package> continuation)
    {
        yield return new YooInitializePackage().InitPackage(PlayMode, packageNameFrom);
        var content = PackageLibrary.FindOrCreate(packageNameFrom);
        bool mustBeCurrent = LoadHelper.ChangedData;
        var retry = new Backoff();
        for (bool current = false; !current;)
        {
            yield return ManifestRefresh.Run(content, "", request => Log.Info(packageNameFrom + Outcome(request)), update =>
            {
                LogManifest(update);
                current = update.Succeeded || !mustBeCurrent;
            });
            if (!current)
                yield return retry.Wait();
        }
        var downloader = content.CreateDownloader(downloadingMaxNum, filedTryAgain);
        yield return DownloadMissing(downloader, content);
        if (mustBeCurrent && packageNameFrom == GameModule.PackageName && (downloader.FileCount == 0 || downloader.Succeeded))
            LoadHelper.CodeIsCurrent();
        continuation(content);
    }

    /// <summary>The longer road: the whole default package first, then the code.</summary>
    public void InitYoo()
    {
        PackageLibrary.Initialize();
        PlayMode = App.IsAuthoring ? PlayMode.Editor : PlayMode.Host;
        Run(InitYooStep());
    }

    public IEnumerator InitYooStep()
    {
        yield return Wait.EndOfFrame;
        Log.Info("yooInitializePackage: ");
        yield return new YooInitializePackage().InitPackage(PlayMode, packageName);
        package = PackageLibrary.FindOrCreate(packageName);

        Log.Info("获取资源版本: ");
        yield return ManifestRefresh.Run(package, packageVersion, request =>
        {
            Log.Info(Outcome(request));
            packageVersion = request.Version ?? packageVersion;
        }, LogManifest);
        yield return DownloadMissing(package.CreateDownloader(downloadingMaxNum, filedTryAgain), package);
        PackageLibrary.Default = package;
        UpdateDone();
    }

    public void UpdateDone() => Enter.Start();

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    private static string Outcome(VersionRequest request) =>
        request.Succeeded ? "请求的版本: " + request.Version : "请求版本错误: " + request.Error;

    private static void LogManifest(Operation update) =>
        Log.Info(update.Succeeded ? "更新资源清单成功-------------------" : "更新资源清单错误 ------------------- " + update.Error);

    private static IEnumerator DownloadMissing(Downloader downloader, Package content)
    {
        if (downloader.FileCount > 0)
            yield return new YooDownloadPackage().DownLoad(downloader, content);
        else
            Log.Info("没有需要更新的文件");
    }
}
