using System.Runtime.CompilerServices;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Assets;

/// <summary>What the game holds in memory.</summary>
public static class Memory
{
    private static readonly ConditionalWeakTable<EngineObject, object?> assets = [];

    public static long ManagedUsed => GC.GetTotalMemory(forceFullCollection: false);

    // The collector's own figure dates from its last run and is 0 before the first.
    public static long ManagedReserved => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, ManagedUsed);

    /// <summary>The whole process: managed, unmanaged and graphics memory that it has mapped.</summary>
    public static long Total => Environment.WorkingSet;

    /// <summary>Every asset, template, scene object and component, inactive ones included.</summary>
    public static IEnumerable<EngineObject> LoadedObjects()
    {
        var tracked = assets.Select(entry => entry.Key).ToList();
        var sceneObjects = tracked.OfType<SceneObject>().SelectMany(Stage.Tree).Concat(Stage.All());
        return tracked.Where(asset => asset is not SceneObject)
            .Concat(sceneObjects.SelectMany(owner => (EngineObject[])[owner, .. owner.Components]));
    }

    internal static void Track(EngineObject asset) => assets.Add(asset, null);
}
