using Tolvane.Client.Screens;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Desktop;

/// <summary>The window's consent plugin.</summary>
internal static class ConsentView
{
    /// <summary>Shows the view, which answers "1" or "0" with a message to the named object.</summary>
    public static void StartPrivaceView(string objectName, string method)
    {
        var view = BuiltIn.Require<SceneObject>("View/ConsentView").Clone();
        view.Require<Button>("Node/privacy").Clicked += () => App.OpenUrl(PrivacyPolicyPanel.Private_Url);
        view.Require<Button>("Node/terms").Clicked += () => App.OpenUrl(PrivacyPolicyPanel.TeamUserNode_Url);
        view.Require<Button>("Node/btnSubmit").Clicked += () => Answer("1");
        view.Require<Button>("Node/btnClose").Clicked += () => Answer("0");

        void Answer(string code)
        {
            view.Destroy();
            Plugins.SendMessage(objectName, method, code);
        }
    }
}
