using static System.Buffers.Binary.BinaryPrimitives;

namespace Tolvane.Desktop.Text;

/// <summary>Finds a Latin and a Chinese font among those that desktops come with.</summary>
internal static class SystemFonts
{
    // In order of preference. The number is the face to take from a collection: its Simplified Chinese one.
    private static readonly (string File, int Face)[] latin =
    [
        ("DejaVuSans.ttf", 0), ("NotoSans-Regular.ttf", 0), ("LiberationSans-Regular.ttf", 0), ("segoeui.ttf", 0), ("Arial.ttf", 0),
    ];

    private static readonly (string File, int Face)[] chinese =
    [
        ("DroidSansFallbackFull.ttf", 0), ("DroidSansFallback.ttf", 0), ("NotoSansCJK-Regular.ttc", 2), ("wqy-microhei.ttc", 0),
        ("wqy-zenhei.ttc", 0), ("msyh.ttc", 0), ("simsun.ttc", 0), ("Hiragino Sans GB.ttc", 0), ("STHeiti Light.ttc", 1),
        ("Arial Unicode.ttf", 0),
    ];

    private static string[] Folders =>
    [
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "fonts"),
        "/usr/share/fonts", "/usr/local/share/fonts", "/System/Library/Fonts", "/Library/Fonts",
    ];

    /// <summary>The Latin font, then the Chinese one, which may have no Latin glyphs.</summary>
    public static byte[][] Read(string[]? folders = null)
    {
        var everywhere = new EnumerationOptions { RecurseSubdirectories = true };
        var files = (folders ?? Folders).Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.tt?", everywhere))
            .ToLookup(Path.GetFileName, StringComparer.OrdinalIgnoreCase);
        return [Pick(latin, "Latin", "fonts-dejavu-core"), Pick(chinese, "Chinese", "fonts-droid-fallback")];

        byte[] Pick((string File, int Face)[] wanted, string script, string package) =>
            Array.Find(wanted, font => files.Contains(font.File)) is ({ } file, int face)
                ? OneFace(File.ReadAllBytes(files[file].First()), face)
                : throw new SetupException($"No {script} font was found: install {wanted[0].File} (on Debian, {package}).");
    }

    /// <summary>The rasteriser wants a face's table directory at the start of the file, so a copy of it is put in front.</summary>
    public static byte[] OneFace(byte[] file, int face)
    {
        if (!file.AsSpan().StartsWith("ttcf"u8))
            return file;
        face = Math.Min(face, ReadInt32BigEndian(file.AsSpan(8)) - 1);
        int directory = ReadInt32BigEndian(file.AsSpan(12 + 4 * face));
        int length = 12 + 16 * ReadUInt16BigEndian(file.AsSpan(directory + 4));
        byte[] single = [.. file.AsSpan(directory, length), .. file];
        for (int offset = 12 + 8; offset < length; offset += 16)
            WriteInt32BigEndian(single.AsSpan(offset), ReadInt32BigEndian(single.AsSpan(offset)) + length);
        return single;
    }
}
