using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Config;

/// <summary>Which game server a developer works against.</summary>
public enum ServerSelect { Releas, Local, SelfReleas }

/// <summary>How the game server treats this client.</summary>
public enum ServerMode { GM, TESTPUBLIC }

/// <summary>Developer switches for the updatable code. They take effect in the authoring environment only.</summary>
public class DevelopSet : Script
{
    public static DevelopSet? instance;
    public static bool tableUIResources;
    public static bool ShowSkillAttactRange;
    public static bool setGMStates;
    public static bool isCloseGuide;
    public static ServerSelect serverSelectType = ServerSelect.Releas;
    public static ServerMode serverMode = ServerMode.GM;
    public static string setmacExtra = "";

    public bool useTableResources = true;
    public bool showSkillAttactRange = true;
    public bool openGM = true;
    public bool closeGuide;
    public bool openKeycodeGm;
    public bool debug;
    public string macExtra = "";
    public ServerSelect serverSelect = ServerSelect.Releas;

    protected override void OnCreate()
    {
        bool authoring = App.IsAuthoring;
        tableUIResources = authoring && useTableResources;
        ShowSkillAttactRange = authoring && showSkillAttactRange;
        setGMStates = authoring && openGM;
        isCloseGuide = authoring && closeGuide;
        if (authoring)
            (setmacExtra, serverSelectType) = (macExtra, serverSelect);
        else
            (macExtra, serverSelect) = ("", ServerSelect.Releas);
        instance = this;
        Owner.KeepAcrossScenes();
    }
}
