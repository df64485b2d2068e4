using System.Reflection;
using Tolvane.Engine;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Content;

/// <summary>Calls a public static method of the updatable module by name.</summary>
public class AOTDelegate
{
    private static readonly Dictionary<string, MethodInfo?> mis = [];
    private static Assembly? asm;

    /// <param name="type_method">"Type.Method", so the type can have no namespace.</param>
    public static object? InvokeStatic(string type_method, params object?[]? args)
    {
        if (asm == null)
        {
            Log.Warning("AOTDelegate: asm is not initialized");
            return null;
        }
        try
        {
            if (!mis.TryGetValue(type_method, out var method))
                mis[type_method] = method = Find(asm, type_method);
            return CodeLoader.Call(method ?? throw new MissingMethodException($"There is no public static {type_method}"), args);
        }
        catch (Exception error)
        {
            Log.Error($"AOTDelegate: calling {type_method} failed with {error.Message} at {error.StackTrace}");
            throw;
        }
    }

    internal static Assembly Use(Assembly module)
    {
        // Methods found so far belong to the module that is being replaced.
        mis.Clear();
        return asm = module;
    }

    private static MethodInfo? Find(Assembly module, string name) => name.Split('.') is [var type, var method, ..]
        ? CodeLoader.FindStatic(module.GetType(type, throwOnError: true)!, method)
        : throw new ArgumentException($"'{name}' is not of the form Type.Method");
}
