using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Startup;

/// <summary>The first steps of either road: setting up the screen and getting the player's consent.</summary>
public abstract class RoadEntry : Script
{
    /// <summary>The plugin class of the consent view.</summary>
    public const string PrivaceDefine = "com.tools.common.PrivaceDefine";

    /// <summary>The camera that outlasts scene loads; the main camera when empty.</summary>
    public SceneObject? cameraMain;

    public GameTheme gameThemeSelect;

    private static bool PrivaceKey
    {
        get => Preferences.GetFlag("PrivacedataKey");
        set => Preferences.SaveFlag("PrivacedataKey", value);
    }

    /// <summary>Shows the plugin's consent view. A missing or failing plugin counts as consent.</summary>
    public void CheckPP()
    {
        try
        {
            Plugins.Call(PrivaceDefine, "StartPrivaceView", Owner.Name, nameof(OnPrivaceCallBack));
        }
        catch (Exception)
        {
            OnPrivaceCallBack("1");
        }
    }

    /// <summary>The plugin's answer: "0" refuses, anything else agrees.</summary>
    public void OnPrivaceCallBack(string? successCode)
    {
        Log.Info("OnPrivaceCallBack " + successCode);
        if (successCode == "0")
        {
            App.Quit();
            return;
        }
        PrivaceKey = true;
        OnConsent();
    }

    protected override void OnFirstFrame()
    {
        App.KeepScreenOn = true;
        App.TargetFrameRate = 60;
        if (!Exists(cameraMain))
            cameraMain = Camera.Main?.Owner;
        cameraMain?.KeepAcrossScenes();

        if (PrivaceKey)
            OnConsent();
        else
            CheckPP();
    }

    private protected abstract void OnConsent();
}
