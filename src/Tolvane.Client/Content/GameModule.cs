using System.Reflection;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>What the roads do with the updatable module, which starts once in a process whoever calls and in whatever order.</summary>
internal static class GameModule
{
    public const string PackageName = CodeRelease.Package;
    public const string AssetName = "hotupdate";

    public static Assembly Load(byte[] bytes) => AOTDelegate.Use(CodeLoader.Load(bytes));

    public static Assembly FromSource() => AOTDelegate.Use(
        CodeLoader.AuthoringModule ?? throw new InvalidOperationException("The authoring environment has loaded no module"));

    /// <summary>The road that brings the module in this process; null until one has begun.</summary>
    public static Road? Begun { get; private set; }

    /// <summary>Whether a road has started the module in this process.</summary>
    public static bool HandedOver { get; private set; }

    /// <summary>Lets a road begin to bring the module, unless another has begun already, which is said in one line.</summary>
    /// <param name="road">The road that asks.</param>
    /// <param name="after">A road that this one may follow, as the longer road ends in the web-config road's code step.</param>
    public static bool Begin(Road road, Road? after = null)
    {
        if (Begun is { } begun && begun != after)
        {
            Log.Warning($"{Started}: the {Name(begun)} has, so the {Name(road)} starts nothing");
            return false;
        }
        Begun = road;
        return true;
    }

    /// <summary>Starts the module, once.</summary>
    public static void HandOver(Assembly module)
    {
        if (HandedOver)
        {
            Log.Warning($"{Started}, and is not started again");
            return;
        }
        HandedOver = true;
        CodeLoader.CallStatic(module.GetType("GameManager", throwOnError: true)!, "Init");
    }

    private const string Started = "The game has started already in this process";

    private static string Name(Road road) => road switch
    {
        Road.Package => "package road",
        Road.WebConfig => "web-config road",
        _ => "longer road",
    };

    /// <summary>The ways by which the module is brought and started.</summary>
    public enum Road { Package, WebConfig, Longer }
}
