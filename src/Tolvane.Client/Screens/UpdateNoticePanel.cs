/*
 * Opens the notice that the program is out of date and fills in its texts. Show clones the layout
 * and passes the message to ShowMessage; OnCreate finds the canvas and ties the button to
 * quitting.
 */
using System.Globalization;
using Tolvane.Client.Config;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>Tells the player that the program itself is out of date. The only way on is to quit.</summary>
public class UpdateNoticePanel : Script
{
    public Button btn_close = null!;
    public Label time = null!;
    public Label titleMain = null!;
    public Label titleContent = null!;
    public Label title = null!;

    private Canvas canvas = null!;

    public static void Show(UpdateNoticeInfo? msg)
    {
        // A null message means there is nothing to tell, so no view is opened.
        if (msg != null)
            Views.Open<UpdateNoticePanel>(named: false).Require<UpdateNoticePanel>().ShowMessage(msg);
    }

    public void ShowMessage(UpdateNoticeInfo notice)
    {
        time.Text = notice.CreationTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        title.Text = notice.Title ?? "";
        titleContent.Text = notice.Content ?? "";
        Owner.Active = true;
        // Uses the canvas that OnCreate looks up, so that has to have run first.
        canvas.Camera = Camera.Main;
    }

    protected override void OnCreate()
    {
        canvas = Owner.Require<Canvas>();
        btn_close.Clicked += App.Quit;
    }
}
