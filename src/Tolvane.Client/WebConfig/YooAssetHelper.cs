using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Packages;

namespace Tolvane.Client.WebConfig;

/// <summary>Runs the package routines of the web-config road and of the longer road. A step that fails is logged, and tried
/// again until it works unless older packages will do.</summary>
public class YooAssetHelper : Script
{
    private const string packageName = "DefaultPackage";
    private const int downloadingMaxNum = 100000, filedTryAgain = 3;

    private static YooAssetHelper? _instance;

    public PlayMode PlayMode;

    /// <summary>The package that the longer road brings before the code; the code's step brings it whole.</summary>
    public Package? package;

    private string packageVersion = "2025-08-05-575";

    /// <summary>The one way through a failure of every step that this road and the longer road take in this process.</summary>
    internal ReleaseKeeper Keeper { get; } = new();

    public static YooAssetHelper instance =>
        Exists(_instance) ? _instance : _instance = new SceneObject("YooAssetHelper").Add<YooAssetHelper>();

    public string defaultHostServer => Hosts.Loopback;
    public string fallbackHostServer => Hosts.Loopback;

    /// <summary>Brings a package up to date and whole, or back to the last complete release, and goes on with it.</summary>
    /// <remarks>The code goes to the version that the device's data files were packed with, and waits for it; with a list
    /// that names none, it waits only when data files have changed since the code was last brought up to date. Either way
    /// older code in the cache is not handed new data. Where older code will do and the code cannot be brought up to date,
    /// every package goes back to the last version that was complete on the device; where there is none, the code is waited
    /// for too. A package refreshed before the code then goes to the code's release, and what the road brings is whole
    /// before it goes on.</remarks>
    public IEnumerator InitResourcePackage(string packageNameFrom, Action<Package> continuation)
    {
        yield return new YooInitializePackage().InitPackage(PlayMode, packageNameFrom);
        var content = PackageLibrary.FindOrCreate(packageNameFrom);
        bool isCode = packageNameFrom == GameModule.PackageName;
        string? named = null;
        bool mustBeCurrent = (isCode && RequireCodeOfData(out named)) || LoadHelper.ChangedData;
        var keeper = Keeper;
        Func<string, IEnumerator>? goBack = isCode && !mustBeCurrent && content.HasCompleteVersion ? why => GoBack(keeper, why) : null;
        string? failure = null;
        bool told = false;
        yield return keeper.Tried(RefreshManifest, () => failure, goBack);
        if (!keeper.WentBack)
            yield return DownloadWhole(keeper, content, goBack);
        if (isCode && mustBeCurrent)
            LoadHelper.CodeIsCurrent();
        yield return JoinRelease(keeper);
        if (package?.CreateDownloader(downloadingMaxNum, filedTryAgain).FileCount > 0)
            yield return DownloadWhole(keeper, package);
        if (isCode)
            PackageLibrary.ReleaseCompleteVersions();
        keeper.Ended();
        continuation(content);

        IEnumerator RefreshManifest()
        {
            VersionRequest asked = null!;
            yield return ManifestRefresh.Run(content, "", request => Log.Info(content.Name + Outcome(asked = request)), update =>
            {
                LogManifest(update);
                failure = update.Succeeded ? null : Cause(content, asked.Succeeded ? update.Error : asked.Error);
                // The server answers but has not that version: the data files came before their code, or its files are gone.
                if (!update.Succeeded && asked.Succeeded && named != null && !told)
                {
                    Log.Warning($"The data files name code version {named}, which cannot be had, so the road waits for it: {update.Error}");
                    told = true;
                }
            });
        }
    }

    // Code that runs from the device runs with what was complete beside it, whatever was brought before it in this start.
    private static IEnumerator GoBack(ReleaseKeeper keeper, string why)
    {
        foreach (var back in keeper.GoBack(why))
            yield return DownloadWhole(keeper, back);
    }

    // A package refreshed before the code (the default package of the longer road) goes to the version that the code was
    // packed with, since nothing may be read from it until then; like the code, it is waited for.
    private static IEnumerator JoinRelease(ReleaseKeeper keeper)
    {
        foreach (var apart in PackageLibrary.OffRelease.ToList())
        {
            Operation update = null!;
            yield return keeper.Tried(() => Logged(update = apart.UpdateManifest(apart.Version, RemoteServices.RequestTimeout)),
                () => update.Succeeded ? null : Cause(apart, update.Error));
            yield return DownloadWhole(keeper, apart);
        }
    }

    // What the code in use is handed is there in full before the hand-over, so that no scene of it is refused later.
    private static IEnumerator DownloadWhole(ReleaseKeeper keeper, Package content, Func<string, IEnumerator>? goBack = null)
    {
        Downloader downloader = null!;
        yield return keeper.Tried(() => DownloadMissing(downloader = content.CreateDownloader(downloadingMaxNum, filedTryAgain), content),
            () => IsWhole(downloader) ? null : Cause(content, downloader.Error), goBack);
    }

    private static string Cause(Package content, string? error) => $"{content.Name} cannot be brought up to date: {error}";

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
        // The default package comes first here, and only the code can tell which release it must be of. Where another road
        // brings the code, the default package follows the code that it starts.
        bool codeFirst = GameModule.Begun != null;
        if (codeFirst)
            yield return Wait.Until(() => GameModule.HandedOver);
        else
        {
            GameModule.Begin(GameModule.Road.Longer);
            PackageLibrary.HoldCompleteVersions();
        }
        Log.Info("yooInitializePackage: ");
        yield return new YooInitializePackage().InitPackage(PlayMode, packageName);
        package = PackageLibrary.FindOrCreate(packageName);

        Log.Info("获取资源版本: ");
        string? failure = null;
        IEnumerator Refresh() => ManifestRefresh.Run(package, packageVersion, request =>
        {
            Log.Info(Outcome(request));
            packageVersion = request.Version ?? packageVersion;
            failure = request.Succeeded ? null : Cause(package, request.Error);
        }, update =>
        {
            LogManifest(update);
            failure = update.Succeeded ? null : failure ?? Cause(package, update.Error);
        });
        yield return Refresh();
        // With a complete version the code's release decides which one comes; without, nothing else will do.
        if (!package.HasCompleteVersion)
            yield return Keeper.Until(() => failure, Refresh);
        // Whole before the hand-over, once the code has said which version goes with it; at once where it has.
        if (codeFirst)
        {
            yield return DownloadWhole(Keeper, package);
            PackageLibrary.RecordCompleteVersions();
        }
        else
        {
            var downloader = package.CreateDownloader(downloadingMaxNum, filedTryAgain);
            yield return DownloadMissing(downloader, package);
            // The code's step tries again, as only the code can tell which version it needs; the wait begins now all the same.
            if (!IsWhole(downloader))
                Keeper.Waits(Cause(package, downloader.Error));
        }
        PackageLibrary.Default = package;
        // The code that follows the default package here is started already.
        if (!codeFirst)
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
