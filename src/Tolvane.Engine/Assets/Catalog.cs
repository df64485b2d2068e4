using System.Reflection;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Assets;

/// <summary>What the libraries of this process offer by name: types for stored files, and built-in resources.</summary>
public static class Catalog
{
    private const string ResourcePrefix = "Resources/";

    private static readonly Dictionary<string, Type> types = [];
    private static readonly Dictionary<string, (Assembly Library, string File)> resources = [];

    static Catalog() => Add(typeof(Catalog).Assembly);

    /// <summary>Offers a library's components, its assets, and the files embedded from its Resources folder.</summary>
    public static void Add(Assembly library)
    {
        foreach (var type in library.GetTypes().Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(EngineObject))))
        {
            Offer(type.FullName!, type);
            Offer(type.Name, type);
        }
        foreach (string file in library.GetManifestResourceNames())
        {
            string path = file.Replace('\\', '/');
            if (path.StartsWith(ResourcePrefix, StringComparison.Ordinal))
                resources[Path.ChangeExtension(path[ResourcePrefix.Length..], null)] = (library, file);
        }
    }

    // A name stays with its first bearer or a newer version of it, so that downloaded code cannot break the built-in layouts.
    private static void Offer(string name, Type type)
    {
        if (!types.TryGetValue(name, out var bearer) || bearer.FullName == type.FullName)
            types[name] = type;
    }

    internal static Type? FindType(string name) => types.GetValueOrDefault(name);

    internal static (string File, byte[] Bytes)? ReadResource(string path)
    {
        if (!resources.TryGetValue(path, out var resource))
            return null;
        using var stream = resource.Library.GetManifestResourceStream(resource.File)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return (resource.File.Replace('\\', '/'), bytes);
    }
}
