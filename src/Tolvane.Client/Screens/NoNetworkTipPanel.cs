using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>Tells the player that there is no network. One is open at a time.</summary>
public class NoNetworkTipPanel : Script
{
    public static NoNetworkTipPanel? instance;

    /// <summary>Does nothing while a notice is open, which includes the time of its callback.</summary>
    public static void Show(Action<bool> enterBack)
    {
        if (Exists(instance))
            return;
        var notice = Views.Open<NoNetworkTipPanel>(named: true);
        var button = notice.Require<Button>("DownLoadTips/Node/btnSubmit");
        button.ClearListeners();
        button.Clicked += () =>
        {
            enterBack(true);
            instance = null;
            notice.Destroy();
        };
        instance = notice.Require<NoNetworkTipPanel>();
    }
}
