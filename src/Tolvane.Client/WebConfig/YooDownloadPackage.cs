using System.Collections;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Packages;

namespace Tolvane.Client.WebConfig;

/// <summary>Downloads a package's missing files, off the local network only once the player has agreed.</summary>
public class YooDownloadPackage
{
    // What the player has agreed to download off the local network, by package. The tries after a failure fetch what is left
    // of that, and ask nothing more; a download that needs more asks again.
    private static readonly Dictionary<string, long> agreed = [];

    public IEnumerator DownLoad(Downloader downloader, Package package)
    {
        Log.Info($"需要更新{downloader.FileCount}个文件, 大小是{downloader.TotalBytes / Megabytes.Bytes}MB");
        if (Device.Reachability != Reachability.Lan && downloader.TotalBytes > agreed.GetValueOrDefault(package.Name))
        {
            yield return Confirm(downloader.TotalBytes);
            agreed[package.Name] = downloader.TotalBytes;
        }
        yield return downloader.Start();
        if (!downloader.Succeeded)
        {
            Log.Error(YooAssetPackage.DownloadFailed(package.Name, downloader.Error));
            yield break;
        }
        Log.Info("下载成功-------------------");
        package.CleanUpCache();
    }

    private static IEnumerator Confirm(long bytes)
    {
        bool agreed = false;
        if (EngineObject.Exists(InitLoadPanel.instance))
            InitLoadPanel.instance.AskForData(bytes, () => agreed = true);
        else
            DownLoadTipPanel.Show(bytes, answer => agreed = answer);
        while (!agreed)
            yield return Wait.Seconds(0.5f);
    }
}
