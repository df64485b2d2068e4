using Tolvane.Client.Config;
using Tolvane.Client.Events;
using Tolvane.Client.Screens;
using Tolvane.Client.Startup;
using Tolvane.Engine;

namespace Tolvane.Client.WebConfig;

/// <summary>The entry of the web-config road: consent, event reporting, then the data-file updater in every frame.</summary>
public class GameMain : RoadEntry
{
    public static GameMain? instance;
    /// <summary>The theme of the process, which the start-up events read; Normal without this road.</summary>
    public static GameTheme gameTheme
    {
        get => AppEvents.Theme;
        set => AppEvents.Theme = value;
    }

    private bool startUpdate;

    /// <summary>Asks for consent with the in-game screen, for a build without the plugin.</summary>
    public void DoTraOverseas() => PrivacyPolicyPanel.OpenPrivacyPolicyPanel(agreed =>
    {
        if (agreed)
            GetConfig();
    });

    protected override void OnCreate() => (instance, gameTheme) = (this, gameThemeSelect);

    protected override void OnFirstFrame()
    {
        Log.Info("start");
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        if (startUpdate)
            LoadHelper.Update();
    }

    private protected override void OnConsent() => GetConfig();

    private void GetConfig()
    {
        startUpdate = true;
        SDKCore.instance.InitSdkCore();
        LoadHelper.GetWebConfig();
    }
}
