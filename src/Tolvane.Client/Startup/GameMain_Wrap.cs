using Tolvane.Client.Config;
using Tolvane.Client.Events;
using Tolvane.Client.Screens;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Startup;

/// <summary>The entry of the package road: consent, the network check, then event reporting and Main on the same object.</summary>
public class GameMain_Wrap : RoadEntry
{
    public static GameMain_Wrap? instance;
    public static GameTheme gameTheme;

    public static bool IsNetworkAvailable() => Device.Reachability != Reachability.None;

    public void StartGame() => CheckNetStates();

    protected override void OnCreate() => (instance, gameTheme) = (this, gameThemeSelect);

    private protected override void OnConsent() => CheckNetStates();

    // For a build whose channel plugin starts the game itself, through StartGame.
    private void StartWithTapTapSetting()
    {
        try
        {
            Plugins.Find("com.tools.common.waitSdkInit");
        }
        catch (TypeLoadException)
        {
            CheckNetStates();
        }
    }

    private void CheckNetStates()
    {
        if (!IsNetworkAvailable())
        {
            NoNetworkTipPanel.Show(_ => CallLater(nameof(CheckNetStates), 0.5f));
            return;
        }
        SDKCore.instance.InitSdkCore();
        Owner.Require<Main>().Launch();
    }
}
