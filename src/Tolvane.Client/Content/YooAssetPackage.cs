using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;
using Tolvane.Packages;
using Tolvane.Packages.Files;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>The steps that bring one package up to date. A step that fails is logged, and the next works with what there is.</summary>
public class YooAssetPackage
{
    private bool finished;
    private string? finishedOn;

    public YooAssetPackage(string name, bool isDefault = false)
    {
        package = PackageLibrary.FindOrCreate(name);
        if (isDefault)
            PackageLibrary.Default = package;
    }

    public Package package { get; }

    /// <summary>What the server last answered; null until it has.</summary>
    public string? version { get; private set; }

    /// <summary>Why the last step of this package failed: its refresh, its join or its download; null while none has.</summary>
    internal string? Failure { get; private set; }

    /// <summary>Why nothing can be read from the package now: it has no manifest, or one of another release than the code's;
    /// null while it can be read.</summary>
    internal string? Unusable => package.Version == null ? Failure ?? $"{package.Name} has no manifest" : package.WhyOffRelease;

    /// <summary>Whether the finish step has run on a version other than the one in use.</summary>
    internal bool FinishedOnOtherVersion => finished && finishedOn != package.Version;

    public IEnumerator Initialize(PlayMode playMode, string hostServer)
    {
        // The package road has no offline mode of its own, but the configuration can keep it to the built-in files.
        var fileSystems = playMode switch
        {
            PlayMode.Offline => null,
            PlayMode.Host when DynamicConfig.BuiltInOnly => PackageFiles.For(PlayMode.Offline, hostServer, new CopyLocalFileServices()),
            _ => PackageFiles.For(playMode, hostServer, new CopyLocalFileServices()),
        };
        var initialization = fileSystems == null ? null : package.Initialize(fileSystems);
        if (initialization != null)
            yield return initialization;
        if (initialization is not { Succeeded: true })
            Log.Error($" Initialize package '{package.Name}' failed, {initialization?.Error ?? $"unused playMode {playMode}"}");
    }

    public IEnumerator CheckUpdateVersionManifest() => ManifestRefresh.Run(package, version, request =>
    {
        Failure = null;
        version = request.Version ?? version;
        if (request.Succeeded)
            Log.Info($" Get package '{package.Name}' version={version}");
        else
            Fail($" Get package '{package.Name}' version failed, {request.Error}");
    }, update =>
    {
        if (!update.Succeeded)
            Fail($" Get package '{package.Name}' manifest failed, {update.Error}");
    });

    /// <summary>Brings the package to the version that the code in use was packed with, when a release changed on the server
    /// after this package's refresh.</summary>
    internal IEnumerator JoinRelease()
    {
        Failure = null;
        var update = package.UpdateManifest(version, RemoteServices.RequestTimeout);
        yield return update;
        if (!update.Succeeded)
            Fail($" Get package '{package.Name}' manifest failed, {update.Error}");
    }

    /// <param name="assetsInfo">Null for the whole package.</param>
    public long GetDownLoadSize(AssetInfo[]? assetsInfo = null) => CreateDownloader(assetsInfo).TotalBytes;

    /// <summary>Downloads what is missing, then runs the finish step whether that worked or not.</summary>
    /// <param name="assetsInfo">Null for the whole package.</param>
    public IEnumerator CheckUpdateFiles(Action<DownloadProgress>? onDownloadUpdate, AssetInfo[]? assetsInfo = null)
    {
        var downloader = CreateDownloader(assetsInfo);
        string note = assetsInfo == null ? "download all" : $"download dependencies for {assetsInfo.Length} assets";
        bool isUpdated = downloader.FileCount > 0;
        Log.Info($"{package.Name} need download {isUpdated} note {note}");
        Failure = null;
        if (isUpdated)
            yield return Download(downloader, note, onDownloadUpdate);
        // Code and tables are whole before their finish step, and one whose files cannot be read has them fetched again.
        bool whole = assetsInfo == null && YooAssetManager.Instance.BringsWhole(this);
        IEnumerator Again() => DownloadWhole(onDownloadUpdate);
        if (whole && Failure != null)
            yield return YooAssetManager.Instance.KeepOneVersion(Again, running: this);
        yield return Finish(isUpdated);
        while (whole && Failure != null)
        {
            yield return YooAssetManager.Instance.KeepOneVersion(Again, running: this);
            yield return Finish(isUpdated: true);
        }
    }

    /// <summary>Downloads what the whole package lacks on the device.</summary>
    internal IEnumerator DownloadWhole(Action<DownloadProgress>? onDownloadUpdate = null)
    {
        Failure = null;
        var downloader = CreateDownloader(null);
        if (downloader.FileCount > 0)
            yield return Download(downloader, "download all", onDownloadUpdate);
    }

    private IEnumerator Download(Downloader downloader, string note, Action<DownloadProgress>? onDownloadUpdate)
    {
        double start = Clock.RealTime;
        Log.Info($" Downloading package '{package.Name}' update files,  count = {downloader.FileCount}, "
            + $"size = {Megabytes.Text(downloader.TotalBytes)}MB note = {note}");
        downloader.Progressed += onDownloadUpdate;
        yield return downloader.Start();
        if (!downloader.Succeeded)
            Fail(DownloadFailed(package.Name, downloader.Error));
        Log.Info($" Get package '{package.Name}' update files timecost={Megabytes.TwoDecimals(Clock.RealTime - start)}s");
    }

    /// <summary>Forgets a failure that no longer matters, as after going back to another version.</summary>
    internal void Forget() => Failure = null;

    /// <summary>Downloads one asset with its dependencies, and throws if that fails.</summary>
    public IEnumerator CheckDownload(AssetInfo assetInfo)
    {
        var downloader = CreateDownloader([assetInfo]);
        yield return downloader.Start();
        if (!downloader.Succeeded)
            throw new IOException($"Download asset file of  {assetInfo.Address} failed: {downloader.Error}");
    }

    public Task CheckDownloadAsync(AssetInfo assetInfo) => Routine.Run(CheckDownload(assetInfo));

    public string GetLoadedBundlesInfo()
    {
        try
        {
            var bundles = package.LoadedBundles.ToList();
            return $"=============当前加载资源包 {bundles.Count} 个，总大小 （{GetMems(bundles.Sum(bundle => bundle.Size))}），"
                + $"当前内存 {GetMems(Memory.ManagedUsed)} / {GetMems(Memory.ManagedReserved)} / {GetMems(Memory.Total)}:\n"
                + string.Concat(bundles.Select(bundle => $"\t[{GetMems(bundle.Size)}]\t{bundle.Name}\n"));
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            return "";
        }
    }

    /// <param name="isUpdated">False only when nothing needed downloading.</param>
    protected virtual IEnumerator OnUpdateFilesFinish(bool isUpdated)
    {
        yield break;
    }

    /// <summary>Runs the finish step again, after the package has gone back to another version.</summary>
    internal IEnumerator Reload() => Finish(isUpdated: true);

    private IEnumerator Finish(bool isUpdated)
    {
        yield return OnUpdateFilesFinish(isUpdated);
        (finished, finishedOn) = (true, package.Version);
    }

    /// <summary>Notes that a finish step cannot read the package's files, which the step's caller then fetches again.</summary>
    private protected void Unreadable(string error)
    {
        Log.Error(error);
        Failure = error.Trim();
    }

    // The first cause within a step is the one that says why.
    private void Fail(string error)
    {
        Log.Error(error);
        Failure ??= error.Trim();
    }

    /// <summary>How a download that failed is said, on either road.</summary>
    internal static string DownloadFailed(string package, string? error) => $"Download files of package  {package} failed: {error}";

    private static string GetMems(long m) => Megabytes.Text(m) + "M";

    private Downloader CreateDownloader(AssetInfo[]? assets) =>
        package.CreateDownloader(YooAssetManager.Instance.downloadingMaxNum, YooAssetManager.Instance.failedTryAgain, assets);

    private sealed class CopyLocalFileServices : IFileCopier
    {
        public void CopyFile(LocalFile source, string dest)
        {
            try
            {
                CopyFileAsync(source.Url, dest).Forget();
            }
            catch (Exception error)
            {
                Log.Error($" Copy local file failed, source={source.Url}, dest={dest}, error={error.Message}");
            }
        }

        private static Task CopyFileAsync(string sourcePath, string destFilePath) =>
            Task.Run(() => SafeFile.Write(destFilePath, File.ReadAllBytes(sourcePath)));
    }
}
