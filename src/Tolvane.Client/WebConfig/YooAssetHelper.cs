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
    /// <remarks>The code goes to the version that the device's data files were packed with, and waits for it; with a list
    /// that names none, it waits only when data files have changed since the code was last brought up to date. Either way
    /// older code in the cache is not handed new data. Where older code will do and the code cannot be brought up to date,
    /// every package goes back to the last version that was complete on the device. A package refreshed before the code then
    /// goes to the code's release.</remarks>
    public IEnumerator InitResourcePackage(string packageNameFrom, Action<Package> continuation)
    {
        yield return new YooInitializePackage().InitPackage(PlayMode, packageNameFrom);
        var content = PackageLibrary.FindOrCreate(packageNameFrom);
        bool isCode = packageNameFrom == GameModule.PackageName;
        string? named = null, failure = null;
        bool mustBeCurrent = (isCode && RequireCodeOfData(out named)) || LoadHelper.ChangedData;
        yield return RefreshManifest(content, mustBeCurrent, named, cause => failure = cause);
        var downloader = content.CreateDownloader(downloadingMaxNum, filedTryAgain);
        yield return DownloadMissing(downloader, content);
        failure ??= IsWhole(downloader) ? null : downloader.Error;
        if (isCode && mustBeCurrent && failure == null)
            LoadHelper.CodeIsCurrent();
        if (isCode && !mustBeCurrent && failure != null)
            yield return GoBack($"{content.Name} cannot be brought up to date: {failure}");
        yield return JoinRelease();
        if (isCode)
            PackageLibrary.ReleaseCompleteVersions();
        continuation(content);
    }

    /// <summary>Updates the manifest once, or until it is updated where the package must be current.</summary>
    /// <param name="named">The code version that the data files name, if it can be told.</param>
    /// <param name="outcome">Hears why each try failed, or null once one has worked.</param>
    private static IEnumerator RefreshManifest(Package content, bool mustBeCurrent, string? named, Action<string?> outcome)
    {
        var retry = new Backoff();
        bool told = false;
        for (bool current = false; !current;)
        {
            VersionRequest? asked = null;
            yield return ManifestRefresh.Run(content, "", request =>
            {
                asked = request;
                Log.Info(content.Name + Outcome(request));
            }, update =>
            {
                LogManifest(update);
                current = update.Succeeded || !mustBeCurrent;
                outcome(update.Succeeded ? null : asked!.Succeeded ? update.Error : asked.Error);
                // The server answers but has not that version: the data files came before their code, or its files are gone.
                if (!update.Succeeded && asked!.Succeeded && named != null && !told)
                {
                    Log.Warning($"The data files name code version {named}, which cannot be had, so the road waits for it: {update.Error}");
                    told = true;
                }
            });
            if (!current)
                yield return retry.Wait();
        }
    }

    // Code that runs from the device runs with what was complete beside it, whatever was brought before it in this start.
    private static IEnumerator GoBack(string why)
    {
        var changed = PackageLibrary.FallBack();
        if (changed.Count == 0)
            yield break;
        Log.Warning($"The start goes on with the last complete version of every package, because {why}");
        foreach (var back in changed)
            yield return DownloadWhole(back);
    }

    // A package refreshed before the code (the default package of the longer road) goes to the version that the code was
    // packed with, since nothing may be read from it until then; like the code, it is waited for.
    private static IEnumerator JoinRelease()
    {
        foreach (var apart in PackageLibrary.OffRelease.ToList())
        {
            Operation update = null!;
            yield return Retried(() => Logged(update = apart.UpdateManifest(apart.Version, RemoteServices.RequestTimeout)),
                () => update.Succeeded);
            yield return DownloadWhole(apart);
        }
    }

    // What the code in use is handed is there in full before the hand-over, so that no scene of it is refused later.
    private static IEnumerator DownloadWhole(Package content)
    {
        Downloader downloader = null!;
        yield return Retried(() => DownloadMissing(downloader = content.CreateDownloader(downloadingMaxNum, filedTryAgain), content),
            () => IsWhole(downloader));
    }

    /// <summary>Tries until a try has worked, with the road's pauses between them.</summary>
    private static IEnumerator Retried(Func<IEnumerator> attempt, Func<bool> worked)
    {
        var retry = new Backoff();
        while (true)
        {
            yield return attempt();
            if (worked())
                yield break;
            yield return retry.Wait();
        }
    }

    private static bool IsWhole(Downloader downloader) => downloader.FileCount == 0 || downloader.Succeeded;

    /// <returns>Whether the data files name their code, which is then the only version that will do.</returns>
    /// <param name="version">That version; null where it cannot be told.</param>
    private static bool RequireCodeOfData(out string? version)
    {
        try
        {
            if ((version = LoadHelper.CodeOfData()) == null)
                return false;
            PackageLibrary.Require(GameModule.PackageName, version, "the data files");
            return true;
        }
        catch (InvalidDataException error)
        {
            // Then the code cannot be told, and waiting for the one that the server names is the safer of what is left.
            Log.Warning($"{error.Message}, so the road waits for the server's: {error.InnerException?.Message}");
            version = null;
            return true;
        }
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
        // The default package comes first here, and only the code can tell which release it must be of.
        if (!Enter.Started)
            PackageLibrary.HoldCompleteVersions();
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

    private static IEnumerator Logged(Operation update)
    {
        yield return update;
        LogManifest(update);
    }

    private static IEnumerator DownloadMissing(Downloader downloader, Package content)
    {
        if (downloader.FileCount > 0)
            yield return new YooDownloadPackage().DownLoad(downloader, content);
        else
            Log.Info("没有需要更新的文件");
    }
}
