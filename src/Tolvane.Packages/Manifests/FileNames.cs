namespace Tolvane.Packages.Manifests;

/// <summary>The names of a package's files. They carry the package's name, so that packages can share a folder.</summary>
public static class FileNames
{
    /// <summary>The publisher's public key, in the built-in folder.</summary>
    public const string PublicKey = "publisher.pub";

    /// <summary>The folder that holds a folder for each package, in the built-in and in the writable folder.</summary>
    public const string Packages = "packages";

    public static string Version(string package) => $"{package}.version";

    public static string Manifest(string package, string version) => $"{package}_{Check(version, "the version")}.manifest";

    /// <summary>Gives a name back if it can change neither a path nor an address that it is put into.</summary>
    public static string Check(string name, string what) =>
        name is { Length: > 0 and <= 100 } and not ['.', ..] && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')
            ? name
            : throw new InvalidDataException($"{what} '{name.ReplaceLineEndings(" ")}' is not a plain name");
}
