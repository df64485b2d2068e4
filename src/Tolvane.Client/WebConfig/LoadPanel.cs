using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Client.WebConfig;

/// <summary>Makes the main camera outlast scene loads.</summary>
public class LoadPanel : Script
{
    protected override void OnFirstFrame() => Camera.Main?.Owner.KeepAcrossScenes();
}
