using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Events;

/// <summary>The environments of the attribution service.</summary>
public enum AdjustEnvironment { Sandbox, Production }

/// <summary>The root of the outside services: it carries the market channel and starts event reporting.</summary>
public class SDKCore : Script
{
    // Placeholders, for a deployment to replace.
    public const string adjust_Token = "placeholder0";
    public const string fbId = "000000000000000";

    public static SDKCore instance = null!;

    public string channel = "Google";
    public int selectTokenIndex;

    public void InitSdkCore() => AppEvents.Init();

    public void AppQuit() => App.Quit();

    protected override void OnCreate()
    {
        instance = this;
        Owner.KeepAcrossScenes();
    }
}
