using Tolvane.Engine;
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Client.WebConfig;

/// <summary>Drives a prompt node with a message, an OK and a cancel button.</summary>
public class DownLoadTips(Transform transform)
{
    public Transform transform = transform;

    private readonly Label hintMain = transform.Owner.Require<Label>("Node/Hint_1");
    private readonly Button cancelBtn = transform.Owner.Require<Button>("Node/btnClose");
    private readonly Button okBtn = transform.Owner.Require<Button>("Node/btnSubmit");

    /// <summary>The actions are added to those of earlier calls.</summary>
    public void Show(string info, Action enterEvent, Action cancelEvent)
    {
        transform.Owner.Active = true;
        okBtn.Clicked += enterEvent;
        cancelBtn.Clicked += cancelEvent;
        hintMain.Text = info;
    }

    /// <summary>Names the cost of a download. The answer goes to this caller alone, although the node is shared.</summary>
    internal void AskForData(long bytes, Action agreed, Action refused)
    {
        Log.Info("ShowDownLoadTips :  " + Megabytes.Exact(bytes));
        okBtn.ClearListeners();
        cancelBtn.ClearListeners();
        Show($"本次更新需要消耗:<color=red>{Megabytes.Text(bytes)}</color>MB", agreed, refused);
    }
}
