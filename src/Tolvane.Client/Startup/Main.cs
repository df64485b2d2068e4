using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Client.Content;
using Tolvane.Client.Screens;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Packages;

namespace Tolvane.Client.Startup;

/// <summary>The package road from the splash to the hand-over, and from then on the step of the current scene.</summary>
public class Main : Script
{
    private bool isInitialized;

    public static IEnumerator Pause(string info)
    {
        PauseSync(info);
        yield break;
    }

    public static void PauseSync(string info) => Log.Info("[CORE]============" + info);

    /// <summary>The managed bytes in use. Measuring them collects garbage in any case.</summary>
    public static long GetMem(bool isGC)
    {
        if (isGC)
            GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public static string GetMems(long m1, long m2) => Megabytes.Text(m2 - m1) + "M";

    /// <summary>Starts the road, once in a process: a later call, or one after another road has begun, says so and does nothing.</summary>
    public void Launch()
    {
        if (!GameModule.Begin(GameModule.Road.Package))
            return;
        HealthySplashPanel.PlayHealthySplash(() =>
        {
            StaticLoadingPanel.Initialize();
            StaticLoadingPanel.Open();
            DynamicConfig.LoadConfig(() => Startup().Forget());
        });
    }

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    protected override void OnFrame()
    {
        if (isInitialized)
            TSceneManager.Instance.Update();
    }

    // The bar never moves down, so it is left to the first scene.
    private static void ShowDownLoadProgess(DownloadProgress downloadUpdate) { }

    private async Task Startup()
    {
        TSceneManager.Instance.Initialize(this);
        var content = YooAssetManager.Instance;
        await content.Initialize();
        await content.package_default.CheckUpdateVersionManifest();
        await content.package_dll.CheckUpdateVersionManifest();
        await content.package_table.CheckUpdateVersionManifest();
        await content.KeepOneVersion(content.RefreshFailed);

        Log.Info("需要下载的大小T D :" + Megabytes.Exact(content.package_dll.GetDownLoadSize() + content.package_table.GetDownLoadSize()));
        // Code first: the table step looks for its loader in the module.
        await content.package_dll.CheckUpdateFiles(ShowDownLoadProgess);
        await content.package_table.CheckUpdateFiles(ShowDownLoadProgess);
        // Code and tables are whole and read by now; the scenes' package, fetched scene by scene, counts once a scene is up.
        PackageLibrary.RecordCompleteVersions();

        StaticLoadingPanel.ShowDownLoadHint("", 0);
        content.package_dll.DLLStart();
        isInitialized = true;
        Log.Info(FormattableString.Invariant($"Startup End {(float)Clock.Time}"));
    }
}
