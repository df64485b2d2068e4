using Tolvane.Packages.Files;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages;

/// <summary>The content packages of this process, by name. Everything here is called on the main thread.</summary>
public static class PackageLibrary
{
    private static Dictionary<string, Package>? packages;

    /// <summary>The package that is meant where none is named.</summary>
    public static Package Default
    {
        get => field ?? throw new InvalidOperationException("There is no default package");
        set;
    }

    private static Dictionary<string, Package> Packages =>
        packages ?? throw new InvalidOperationException("The package library is not initialized");

    public static void Initialize() => packages ??= [];

    public static Package FindOrCreate(string name) =>
        Packages.GetValueOrDefault(name) ?? (Packages[name] = new Package(FileNames.Check(name, "the package name")));

    /// <summary>Drops the bundles that no handle uses, in every package.</summary>
    public static void UnloadUnused()
    {
        foreach (var package in packages?.Values.ToArray() ?? [])
            package.UnloadUnused();
    }

    /// <summary>
    /// Puts every package that has a complete version back on it, so that code and content of one version run together when
    /// an update cannot be finished.
    /// </summary>
    /// <returns>Whether any package changed its version.</returns>
    public static bool UseCompleteVersions() => Packages.Values.Aggregate(false, (changed, package) => package.FallBack() | changed);

    /// <summary>Makes the downloaded versions the ones to fall back on, unless that would pair new code with old content.</summary>
    internal static void RecordCompleteVersions()
    {
        if (Packages.Values.Any(package => package.BlocksCompleteVersions))
            return;
        if (Packages.Values.Where(package => package.HasMovedOn && package.IsComplete).ToList() is [_, ..] moved)
            CompleteVersions.Record(moved.Select(package => package.Settle()));
    }
}
