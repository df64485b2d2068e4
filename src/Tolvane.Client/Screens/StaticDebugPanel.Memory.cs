using Tolvane.Engine.Assets;
using Tolvane.Packages;

namespace Tolvane.Client.Screens;

public partial class StaticDebugPanel
{
    private const int MemoryRows = 300;

    /// <summary>Walks every loaded object and ends with a full collection, so it is for a button and not for every frame.</summary>
    public void ReloadMem()
    {
        // First, so that the list does not count its own old rows.
        ClearRows();
        ListMemory();
        PackageLibrary.UnloadUnused();
        BuiltIn.UnloadUnused();
    }

    private static string SizeText(double size) => size switch
    {
        >= 1 => Megabytes.TwoDecimals(RoundUp(size)) + " MB, ",
        >= 0.001 => Megabytes.TwoDecimals(RoundUp(size * 1024)) + " KB, ",
        _ => Megabytes.TwoDecimals(size * Megabytes.Bytes) + " Bytes, ",
    };

    private static float RoundUp(double value) => MathF.Ceiling((float)value * 1000) / 1000;

    private void ListMemory()
    {
        var records = Memory.LoadedObjects()
            .Where(loaded => !loaded.Name.Contains("Gizmo") && loaded.MemorySize > 0)
            .Select(loaded => new ResourceMemory
            {
                type = loaded.GetType().Name,
                name = loaded.Name,
                size = (double)loaded.MemorySize / Megabytes.Bytes,
            })
            .Order()
            .ToList();
        AddText(FormattableString.Invariant($"{records.Count} targets,  size = {RoundUp(records.Sum(record => record.size))} MB"));
        foreach (var record in records.Take(MemoryRows))
            AddText($" {SizeText(record.size)}{record.type}({record.name})");
    }

    /// <summary>One loaded object with its size in megabytes. Larger ones sort first.</summary>
    public class ResourceMemory : IComparable<ResourceMemory>
    {
        public string type = "";
        public string name = "";
        public double size;

        public int CompareTo(ResourceMemory? other) => other?.size.CompareTo(size) ?? 1;
    }
}
