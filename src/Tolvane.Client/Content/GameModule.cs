using System.Reflection;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>What both roads do with the updatable module.</summary>
internal static class GameModule
{
    public const string PackageName = CodeRelease.Package;
    public const string AssetName = "hotupdate";

    public static Assembly Load(byte[] bytes) => AOTDelegate.Use(CodeLoader.Load(bytes));

    public static Assembly FromSource() => AOTDelegate.Use(
        CodeLoader.AuthoringModule ?? throw new InvalidOperationException("The authoring environment has loaded no module"));

    /// <summary>Whether a road has started the module in this process.</summary>
    public static bool HandedOver { get; private set; }

    /// <summary>Starts the module. A road that comes later sees that it has been, and starts nothing.</summary>
    public static void HandOver(Assembly module)
    {
        HandedOver = true;
        CodeLoader.CallStatic(module.GetType("GameManager", throwOnError: true)!, "Init");
    }
}
