using System.Runtime.CompilerServices;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Assets;

/// <summary>The resources compiled into the program, by their path without extension.</summary>
public static class BuiltIn
{
    private static readonly Dictionary<string, EngineObject> loaded = [];

    /// <summary>Null when there is no such resource or it is no T.</summary>
    public static T? Load<T>(string path) where T : EngineObject
    {
        if (loaded.TryGetValue(path, out var asset))
            return asset as T;
        if (Catalog.ReadResource(path) is not var (file, bytes))
            return null;
        return (loaded[path] = AssetFile.Read(file, bytes, Load<EngineObject>)) as T;
    }

    /// <summary>The resource that the program cannot do without.</summary>
    public static T Require<T>(string path) where T : EngineObject =>
        Load<T>(path) ?? throw new FileNotFoundException($"The built-in {typeof(T).Name} '{path}' is missing");

    /// <summary>Drops the resources that nothing else refers to, which takes a garbage collection to find out.</summary>
    public static void UnloadUnused()
    {
        var candidates = LetGo();
        GC.Collect();
        foreach (var (path, candidate) in candidates)
        {
            if (candidate.TryGetTarget(out var survivor))
                loaded[path] = survivor;
        }
    }

    // Not inlined, so that no reference to an asset is left on the caller's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Dictionary<string, WeakReference<EngineObject>> LetGo()
    {
        var candidates = loaded.ToDictionary(entry => entry.Key, entry => new WeakReference<EngineObject>(entry.Value));
        loaded.Clear();
        return candidates;
    }
}
