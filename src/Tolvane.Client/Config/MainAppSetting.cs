namespace Tolvane.Client.Config;

/// <summary>The version id of this program, and the notice for a server that is ahead of it and brings none.</summary>
public static class MainAppSetting
{
    public const string appversion = "25_09_15";

    public static UpdateNoticeInfo notifyMessage = new()
    {
        Title = "更新公告",
        Content = "app已经更新，请前往应用商城下载最新的app",
        CreationTime = new DateTime(2024, 12, 11),
    };
}
