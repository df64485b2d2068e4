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
        foreach (string folder in folders.Select(name => Path.Combine(source, name)))
            Check(folder, root);
    }

    private static void Check(string path, string root)
    {
        if (new FileInfo(path).LinkTarget != null)
        {
            string target = RealPath(path);
            if (!IsWithin(target, root))
                throw new InvalidDataException($"{path}: the link leads out of the source folder, to {target}");
        }
        // A folder behind a link is looked at where it really lies, so that a circle of links ends.
        else if (Directory.Exists(path))
        {
            foreach (string inner in Directory.EnumerateFileSystemEntries(path))
                Check(inner, root);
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
