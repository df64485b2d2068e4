using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Platform;

/// <summary>The bridge to the host's plugin classes: static calls out by name, and messages back.</summary>
public static class Plugins
{
    private static readonly Dictionary<string, Type> classes = [];

    public static void Register(string className, Type plugin) => classes[className] = plugin;

    /// <exception cref="TypeLoadException">The host has no such plugin.</exception>
    public static Type Find(string className) =>
        classes.GetValueOrDefault(className) ?? throw new TypeLoadException($"There is no plugin class {className}");

    public static void Call(string className, string method, params object[] arguments) =>
        CodeLoader.CallStatic(Find(className), method, arguments);

    /// <summary>In the next frame, calls a method that takes one text on the scripts of the named scene object.</summary>
    public static void SendMessage(string objectName, string method, string? argument) => MainThread.Post(() =>
    {
        var scripts = Stage.Find(objectName)?.Components.ToArray().OfType<Script>() ?? [];
        if (scripts.Count(script => script.TryCall(method, [argument])) == 0)
            Log.Error($"The message {method} found no receiver on '{objectName}'");
    });
}
