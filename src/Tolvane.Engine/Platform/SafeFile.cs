using System.Text;

namespace Tolvane.Engine.Platform;

/// <summary>Writes beside a file's place and then renames, so that a reader finds the old content or the new and never a part.</summary>
public static class SafeFile
{
    /// <summary>Ends the name of a file that is still being written. No downloaded file can have such a name.</summary>
    public const string PartSuffix = "_part";

    /// <summary>The name that a file has, or will have once it is whole.</summary>
    public static string FinalName(string name) =>
        name.EndsWith(PartSuffix, StringComparison.Ordinal) ? name[..^PartSuffix.Length] : name;

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Creates the folder too.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var stream = File.Create(path + PartSuffix))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(path + PartSuffix, path, overwrite: true);
    }

    /// <summary>Whether the file system refused something, as opposed to the program being wrong.</summary>
    public static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;
}
