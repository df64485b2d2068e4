/*
 * Pins down the edge cases of the file helpers in ANIO and of the MD5 check in ANHash. The file
 * tests work in the site's own root folder and step the game until each asynchronous call ends.
 * They mark where the helpers differ, since some throw on a missing path while others log or
 * return an empty result.
 */
using Tolvane.Client.Config;

namespace Tolvane.Client.Tests.Config;

public class FileTests
{
    [Fact]
    public void Reads_decode_across_chunks_pad_short_files_and_stop_at_the_size() => Game.Run(() =>
    {
        // The first Chinese character takes three bytes from byte 4095 on, so it straddles a chunk
        // edge whether chunks are 16 or 4096 bytes long.
        string path = $"{Game.Site.Root}/file", text = new string('a', 4095) + "汉字";
        ANIO.Save(path, ANIO.GetBytes(text));
        Assert.Equal(text, Game.Await(ANIO.ReadTextAsync(path, 16)));

        var into = new byte[4100];
        // The 4097 bytes fill indexes 2 to 4098. Index 4097 gets file byte 4095, the 0xE6 that
        // opens the character, and index 4099 stays zero.
        Assert.True(Game.Await(ANIO.ReadByteAsync(path, into, 2, 4097)));
        Assert.Equal([0, 0, 97, 97, 0xE6, 0xB1, 0], [.. into[..3], .. into[4096..]]);

        ANIO.Save(path, "abcd");
        Assert.Equal("abcd\0\0"u8.ToArray(), Game.Await(ANIO.ReadByteAsync(path, 6)));
        Assert.Equal("abcd\0\0"u8.ToArray(), ANIO.Read(path, 6));
        // The asynchronous read throws for a missing file; the synchronous one logs an error and
        // returns an empty string.
        Assert.Throws<FileNotFoundException>(() => Game.Await(ANIO.ReadByteAsync(path + "-not", 1)));
        Assert.Equal(("", $"Read file has error path : {path}-not"), (ANIO.Read(path + "-not"), Game.Errors.Single()));

        ANIO.WriteTextAsync(path, ["1", "2"]);
        // The write goes over the start of the file without shortening it, so the tail "cd" of
        // "abcd" remains.
        Game.Until(() => ANIO.Read(path) == "12cd");
    });

    [Fact]
    public void Folders_are_listed_pruned_and_emptied() => Game.Run(() =>
    {
        string folder = $"{Game.Site.Root}/folder";
        Assert.Null(ANIO.GetDirectoryChildren(folder));
        Assert.Empty(ANIO.GetDirecFiles(folder));
        foreach (string name in new[] { "keep", "drop", "sub/deep" })
            Site.Write($"{folder}/{name}", "");
        Assert.Equal(["/sub"], ANIO.GetDirectoryChildren(folder));

        var files = ANIO.GetDirecFiles(folder);
        // Prunes the passed list as well as the disk.
        ANIO.DeleteNotIncluded(files, ["keep"]);
        Assert.Equal(("keep", "keep"), (files.Single().Name, ANIO.GetDirecFiles(folder).Single().Name));
        // The missing folder's exception is logged and does not reach the caller.
        ANIO.RemoveFile($"{folder}/none/none");
        Game.TakeException("DirectoryNotFoundException");
        ANIO.DeletePath(folder);
        // Listing would throw if the folder itself were gone, so this also proves that only its
        // contents were deleted.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    });

    [Fact]
    public void An_MD5_matches_only_in_lower_case()
    {
        // Both calls pass the same digest for the same input, so only the letter case decides.
        Assert.True(ANHash.Md5True("d41d8cd98f00b204e9800998ecf8427e", []));
        Assert.False(ANHash.Md5True("D41D8CD98F00B204E9800998ECF8427E", []));
    }
}
