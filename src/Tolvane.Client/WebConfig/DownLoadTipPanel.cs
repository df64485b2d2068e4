using Tolvane.Client.Screens;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.WebConfig;

/// <summary>The data-cost prompt as a screen of its own. Cancelling it answers false and quits.</summary>
public class DownLoadTipPanel : Script
{
    public long totalBytes;
    public Action<bool>? enterBack;

    public static void Show(long size, Action<bool> enterBack)
    {
        var panel = Views.Open<DownLoadTipPanel>(named: true).Require<DownLoadTipPanel>();
        (panel.totalBytes, panel.enterBack) = (size, enterBack);
        new DownLoadTips(panel.Owner.Require("DownLoadTips").Transform).AskForData(size, panel.Agree, panel.Refuse);
    }

    private void Agree()
    {
        enterBack?.Invoke(true);
        Owner.Destroy();
    }

    private void Refuse()
    {
        enterBack?.Invoke(false);
        App.Quit();
    }
}
