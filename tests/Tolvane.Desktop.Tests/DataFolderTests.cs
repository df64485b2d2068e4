namespace Tolvane.Desktop.Tests;

public class DataFolderTests
{
    // The first game is held halfway through the code's bundle, so that a part that it is writing lies in the folder.
    [Theory]
    [InlineData("package")]
    [InlineData("web-config")]
    public void A_second_game_on_a_folder_in_use_leaves_at_once_and_touches_nothing(string road)
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil(site.BundleOf("HotUpdateDLL"), Fault.Hold);
        using (var first = Child.Game(site, road))
        {
            first.Until(() => Site.Files($"{site.Data}/packages/HotUpdateDLL", "*.bundle_part").Any(part => new FileInfo(part).Length > 0));
            var before = Snapshot(site.Data);
            foreach (string[] more in new[] { [], new[] { "--editor", site.Source } })
            {
                using var second = Child.Game(site, road, more: more);
                Assert.NotEqual(0, second.UntilExit());
                Assert.Equal(InUse(site), Assert.Single(second.Lines));
            }
            Assert.Equal(before, Snapshot(site.Data));

            site.Server.Mend();
            first.UntilPrinted("init 1");
            Assert.DoesNotContain(first.Lines, line => line.StartsWith('['));
        }

        // Disposing kills with SIGKILL, and the system lets go of the folder with the process.
        using var next = Child.Game(site, road);
        next.UntilPrinted("init 1");
    }

    // Neither is mistaken for a game that runs: the folder is a file, or the lock's place is taken by a folder.
    [Theory]
    [InlineData("")]
    [InlineData("game.lock")]
    public void A_data_folder_that_cannot_be_used_is_told_apart_from_one_in_use(string folderAt)
    {
        using var site = new Site().Publish("1");
        if (folderAt == "")
            Site.Write(site.Data, "");
        else
            Directory.CreateDirectory(Path.Combine(site.Data, folderAt));
        using var game = Child.Game(site, "package");
        Assert.NotEqual(0, game.UntilExit());
        string line = Assert.Single(game.Lines);
        Assert.StartsWith($"The data folder {site.Data} cannot be used (", line);
        Assert.EndsWith("): give --data-dir a folder that the game can write.", line);
        Assert.Empty(site.Server.Requests);
    }

    // The folder is held in this process, where a full collection can be asked for, and stays held here until the tests end.
    [Fact]
    public void The_folder_stays_held_through_a_garbage_collection()
    {
        using var site = new Site();
        Game.Run(site, () =>
        {
            DataFolderLock.Take();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        });
        // Were it let in, it would leave at once with success.
        using var second = Child.Game(site, "package", more: ["--quit-after", "0"]);
        Assert.NotEqual(0, second.UntilExit());
        Assert.Equal(InUse(site), Assert.Single(second.Lines));
    }

    // The content folder where the source folder belongs, a likely slip.
    [Fact]
    public void A_wrong_editor_folder_leaves_no_data_folder_behind()
    {
        using var site = new Site();
        using var game = Child.Game(site, "package", more: ["--editor", site.BuiltIn]);
        Assert.NotEqual(0, game.UntilExit());
        Assert.EndsWith("give --editor the source folder that the build makes.", Assert.Single(game.Lines));
        Assert.False(Directory.Exists(site.Data));
    }

    public static string InUse(Site site) =>
        $"Another running game uses the data folder {site.Data}: close it, or give --data-dir another folder.";

    private static (string File, long Size, DateTime Written)[] Snapshot(string folder) =>
        [.. Site.Files(folder).Select(file => (file, new FileInfo(file).Length, File.GetLastWriteTimeUtc(file)))];
}
