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

    /// <summary>Creates the folder too. A write that fails takes its part away with it.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string part = path + PartSuffix;
        try
        {
            using (var stream = File.Create(part))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception error) when (IsFileError(error))
        {
            // Nothing would finish the part, and on a full disk the room that it holds is what the next write lacks.
            try
            {
                File.Delete(part);
            }
            catch (Exception cleanup) when (IsFileError(cleanup))
            {
                // The part was never made, or is something else of that name; the first error is the one to report.
            }
            throw;
        }
    }

    /// <summary>Removes what a process that was killed was still writing; nothing else would ever finish it or take it away.</summary>
    /// <returns>Whether the file is such a part.</returns>
    public static bool DeleteIfPart(FileInfo file)
    {
        if (FinalName(file.Name) == file.Name)
            return false;
        try
        {
            file.Delete();
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning($"{file.FullName} cannot be removed: {error.Message}");
        }
        return true;
    }

    /// <summary>Removes the parts directly in a folder, if there is one.</summary>
    public static void DeleteParts(string folder)
    {
        if (Directory.Exists(folder))
        {
            foreach (var file in new DirectoryInfo(folder).GetFiles("*" + PartSuffix))
                DeleteIfPart(file);
        }
    }

    /// <summary>Whether the file system refused something, as opposed to the program being wrong.</summary>
    public static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;
}
