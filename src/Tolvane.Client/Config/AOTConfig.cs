using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Config;

/// <summary>The endpoints and version roots of this build.</summary>
public static class AOTConfig
{
    /// <summary>The folder of this platform on the servers and on the device, whatever system the program runs on.</summary>
    internal const string PlatformFolder = "Android";

    public static int ManualConfigAppVersiong = 1;
    public static string yooAssetVersion = $"v{ManualConfigAppVersiong}";
    public static string hostServerSuffix = PlatformFolder + "/";
    public static bool inLoading;

    public static string weburl { get => field ?? Hosts.WebConfig + "/QuickSDK"; set; }
    public static string privatelyAPI => Hosts.Events + "/event/app/{0}";
    public static string loginedAPI => Hosts.Events + "/event/game/{0}";
    public static string hostServer => $"{Hosts.Content}/{hostServerSuffix}";
    public static string AssetUrl => hostServer;
    public static string GetYooHostServer => hostServer + yooAssetVersion;

    /// <summary>Fetches the record, trying every second without limit. Only the first call of a process does; others give null.</summary>
    public static async Task<GameEventApiData?> InitGameEventApiData()
    {
        if (inLoading)
            return null;
        inLoading = true;
        string url = $"{AssetUrl}Config/gameEventApiData_{MainAppSetting.appversion}.json?t={DateTime.Now.Ticks}";
        while (true)
        {
            using var request = HttpRequest.Get(url);
            await request;
            if (request.Succeeded)
                return JsonCore.ToObject<GameEventApiData>(request.Text);
            Log.Info("updateversion fail" + request.Error);
            await Wait.Seconds(1);
        }
    }
}
