namespace Tolvane.ContentTool;

/// <summary>Keeps a pack to its source folder: a link may point anywhere inside it, and nowhere else.</summary>
internal static class Links
{
    // As many links as Linux follows in one path before it gives up.
    private const int MostFollowed = 40;

    /// <exception cref="InvalidDataException">A link under one of the folders leads out of the source folder.</exception>
    public static void CheckInside(string source, params string[] folders)
    {
        string root = RealPath(source);
        HashSet<string> walked = [];
        foreach (string folder in folders.Select(name => Path.Combine(source, name)))
            Check(folder, root, walked);
    }

    private static void Check(string path, string root, HashSet<string> walked)
    {
        string real = RealPath(path);
        if (new FileInfo(path).LinkTarget != null && !IsWithin(real, root))
            throw new InvalidDataException($"{path}: the link leads out of the source folder, to {real}");
        // A folder is walked under the name that the pack reads it by, and once, so that a circle of links ends.
        if (Directory.Exists(path) && walked.Add(real))
        {
            foreach (string inner in Directory.EnumerateFileSystemEntries(path))
                Check(inner, root, walked);
        }
    }

    private static bool IsWithin(string path, string root) =>
        path == root || path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar);

    // Follows each link as the file system would: a ".." after a link climbs from where the link led, not from the link.
    private static string RealPath(string path)
    {
        int followed = 0;
        return Follow(Path.Combine(Directory.GetCurrentDirectory(), path), ref followed);
    }

    private static string Follow(string path, ref int followed)
    {
        string real = Path.GetPathRoot(path)!;
        foreach (string name in path[real.Length..].Split(['/', Path.DirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "..")
                real = Path.GetDirectoryName(real) ?? real;
            else if (name != ".")
            {
                string next = Path.Combine(real, name);
                if (new FileInfo(next).LinkTarget is not { } target)
                    real = next;
                else if (++followed > MostFollowed)
                    throw new InvalidDataException($"{path}: too many links in a row");
                else
                    real = Follow(Path.Combine(real, target), ref followed);
            }
        }
        return real;
    }
}
