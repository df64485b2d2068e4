using Tolvane.Packages.Files;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages;

/// <summary>The content packages of this process, by name. Everything here is called on the main thread.</summary>
public static class PackageLibrary
{
    private static Dictionary<string, Package>? packages;

    // The versions that belong with what is in use, and with what: those that the caller requires, and those that the manifest
    // in use of the package that leads names for the packages packed with it.
    private static readonly Dictionary<string, (string Version, string With)> required = [];
    private static Dictionary<string, (string Version, string With)> release = [];
    private static Package? lead;

    // Set while a road brings packages before the code that says which release they belong with.
    private static bool recordsHeld;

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

    /// <summary>Holds a package to a version from now on, whatever the server names, since what is in use belongs with it.</summary>
    /// <param name="with">What the version belongs with, for the log.</param>
    public static void Require(string package, string version, string with) =>
        required[package] = (FileNames.Check(version, "the version"), with);

    /// <summary>The version that what is in use was packed with, and what that is; null where nothing names one.</summary>
    internal static (string Version, string With)? NamedVersion(string package) =>
        required.TryGetValue(package, out var version) || release.TryGetValue(package, out version) ? version : null;

    /// <summary>The packages that are on another version than the one that what is in use names for them.</summary>
    public static IEnumerable<Package> OffRelease => Packages.Values.Where(package => package.IsOffRelease);

    /// <summary>Hears that a package has put a manifest in use in this run. One that names other packages holds them to it.</summary>
    internal static void InUse(Package package, Manifest? manifest)
    {
        if (manifest?.Release is { } versions)
        {
            lead = package;
            release = versions.ToDictionary(entry => entry.Key, entry => (entry.Value, $"{package.Name} {manifest.Version}"));
        }
        else if (lead == package)
            (lead, release) = (null, []);
    }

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
    /// <returns>The packages that changed their version.</returns>
    public static List<Package> FallBack() => [.. Packages.Values.Where(package => package.FallBack())];

    /// <summary>Records no version as complete until <see cref="ReleaseCompleteVersions"/>: a package brought before the code
    /// cannot be told to be of the code's release until the code is in use.</summary>
    public static void HoldCompleteVersions() => recordsHeld = true;

    /// <summary>Ends a hold, and records what is complete by then.</summary>
    public static void ReleaseCompleteVersions()
    {
        recordsHeld = false;
        RecordCompleteVersions();
    }

    /// <summary>Makes the downloaded versions the ones to fall back on, unless that would pair new code with old content. A road
    /// calls it where it has brought what it hands over whole, and a package does once a scene has come up from it.</summary>
    /// <remarks>Where the code in use names the versions packed with it, the record names that release alone: a package of
    /// another version that this start has not brought, a road that brings the code alone included, leaves the record.</remarks>
    public static void RecordCompleteVersions()
    {
        // Code that has moved on names what goes with it, and until it is whole nothing of its release counts as complete.
        if (recordsHeld || lead is { HasMovedOn: true, IsComplete: false }
            || Packages.Values.Any(package => package.BlocksCompleteVersions || package.IsOffRelease))
            return;
        if (Packages.Values.Where(package => package.HasMovedOn && package.IsComplete).ToList() is [_, ..] moved)
            CompleteVersions.Record(moved.Select(package => package.Settle()), release.ToDictionary(entry => entry.Key, entry => entry.Value.Version));
    }
}
