using Tolvane.Engine.Objects;

namespace Tolvane.Client.Startup;

/// <summary>Makes its object outlast scene loads.</summary>
public class DontDestroyOnLoad : Script
{
    protected override void OnCreate() => Owner.KeepAcrossScenes();
}
