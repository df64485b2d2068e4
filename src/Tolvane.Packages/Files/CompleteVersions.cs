using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Files;

/// <summary>The versions that the device runs when there is no server. One file holds them all, so they change together.</summary>
internal static class CompleteVersions
{
    private static string FilePath => Path.Combine(App.DataFolder, FileNames.Packages, "complete.txt");

    public static string? Of(string package) => Read().GetValueOrDefault(package);

    /// <param name="release">The versions that the code in use was packed with, by package: an entry of another version goes,
    /// so that the file never names two releases.</param>
    public static void Record(IEnumerable<Manifest> manifests, IReadOnlyDictionary<string, string> release)
    {
        var versions = Read();
        foreach (var (package, version) in release.Where(entry => versions.GetValueOrDefault(entry.Key) != entry.Value))
            versions.Remove(package);
        foreach (var manifest in manifests)
            versions[manifest.Package] = manifest.Version;
        try
        {
            SafeFile.Write(FilePath, string.Concat(versions.Select(entry => $"{entry.Key} {entry.Value}\n")));
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Error($"{FilePath} cannot be written: {error.Message}");
        }
    }

    private static Dictionary<string, string> Read()
    {
        var versions = new Dictionary<string, string>();
        try
        {
            foreach (string line in File.Exists(FilePath) ? File.ReadAllLines(FilePath) : [])
            {
                if (line.Split(' ') is [var package, var version])
                    versions[package] = FileNames.Check(version, "the version");
            }
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            Log.Warning($"{FilePath} is damaged: {error.Message}");
        }
        return versions;
    }
}
