/*
 * Checks how LoadLocalHelper copies shipped files to the device and keeps the device's list,
 * config.data, true to what is there. Ship writes only the shipped list, and each test adds the
 * files it wants, so an entry can lack its file or not match it. StartCopy is a routine: most
 * tests finish it, while one leaves it hanging to look at the state in between. SplitAbName is
 * checked apart, on two lists in memory.
 */
using Tolvane.Client.Config;
using Tolvane.Client.WebConfig;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Tests.WebConfig;

public class CopyTests
{
    /// <summary>
    /// The sum of the content text. List entries have the form sum_name, so a file holding anything
    /// else fails its check.
    /// </summary>
    private static readonly string md5 = ANHash.MD5("text"u8.ToArray());

    [Fact]
    public void The_copy_moves_what_it_can_and_logs_the_rest() => Game.Run(() =>
    {
        // One entry for each outcome: no file, wrong content, no underscore, and a good file with
        // a further underscore, which lands on the device as good without its tail.
        Ship($"{md5}_missing", $"{md5}_changed", "bare", $"{md5}_good_tail");
        Site.Write($"{Game.Site.BuiltIn}/Android/{md5}_changed", "other");
        Site.Write($"{Game.Site.BuiltIn}/Android/{md5}_good_tail", "text");
        Site.Write($"{Game.Site.Data}/Android/missing", "another version");
        Assert.True(LoadLocalHelper.ExistsSSData());

        Game.Finish(new LoadLocalHelper().StartCopy());
        // The older file called missing stays, since nothing replaced it, but the list may not
        // claim that it has the new sum.
        Assert.Equal(["config.data", "good", "missing"], Site.Files(Game.Site.Data).Select(Path.GetFileName));
        Assert.DoesNotContain("_missing", ANIO.Read($"{Game.Site.Data}/Android/config.data"));
        // The two failures are the missing and the changed file; the bare entry causes neither
        // line.
        Assert.Equal((2, 1), (Game.Count("Failed to copy file: "), Game.Count("File copied: ")));
        Assert.Single(Site.Files(Game.Site.BuiltIn, "*_good_tail"));
    });

    [Fact]
    public void A_copy_broken_off_lists_only_the_files_in_place() => Game.Run(() =>
    {
        // Read through an address, as from inside an application package, so that a file can hang.
        App.BuiltInFolder = Game.Site.Server.Url;
        string shipped = $"{Game.Site.Served}/Android";
        Site.Write($"{shipped}/config.data", JsonCore.ToJson(new ABConfigData { abname = [$"{md5}_a", $"{md5}_b"] })!);
        Site.Write($"{shipped}/{md5}_a", "text");
        Site.Write($"{shipped}/{md5}_b", "text");
        Site.Write($"{Game.Site.Data}/Android/b", "older");
        // The device starts with an older b and with c, which is not shipped.
        Site.Write($"{Game.Site.Data}/Android/config.data", JsonCore.ToJson(new ABConfigData { abname = ["0_b", "1_c"] })!);
        Game.Site.Server.Spoil("_b", Fault.Stall);

        // Only started, not finished, because the stalled download of b would keep the routine
        // from ending.
        Routine.Run(new LoadLocalHelper().StartCopy());
        Game.Until(() => Game.Site.Server.Count("_b") > 0);
        Game.Step(5);
        var onDevice = JsonCore.ToObject<ABConfigData>(ANIO.Read($"{Game.Site.Data}/Android/config.data"))!;
        // The entry of c stays and a is added once in place. The old entry of b is gone before its
        // replacement has arrived, so a break at this point leaves no claim about b.
        Assert.Equal(["1_c", $"{md5}_a"], onDevice.abname!);
    });

    [Fact]
    public void A_copy_that_runs_out_of_room_leaves_no_part_behind() => Game.Run(() =>
    {
        Ship($"{md5}_full", $"{md5}_good");
        Site.Write($"{Game.Site.BuiltIn}/Android/{md5}_full", "text");
        Site.Write($"{Game.Site.BuiltIn}/Android/{md5}_good", "text");
        // Whatever is written to this part finds the disk full.
        Directory.CreateDirectory($"{Game.Site.Data}/Android");
        File.CreateSymbolicLink($"{Game.Site.Data}/Android/full{SafeFile.PartSuffix}", "/dev/full");

        Game.Finish(new LoadLocalHelper().StartCopy());
        Assert.Contains("Failed to copy file: ", Game.Errors.Single());
        // Lists every kind of directory entry, so a part left behind would show even as a link.
        // The good file is still copied after the failure.
        Assert.Equal(["config.data", "good"], Directory.GetFileSystemEntries($"{Game.Site.Data}/Android").Select(Path.GetFileName).Order());
    });

    /// <summary>
    /// The first name would climb out of the folder and the second would overwrite the list itself.
    /// Either makes the copy reject the list before writing anything.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("config.data")]
    public void A_list_that_chooses_its_own_place_changes_nothing(string name) => Game.Run(() =>
    {
        Ship($"{md5}_{name}");
        Site.Write($"{Game.Site.BuiltIn}/Android/{md5}_{name}", "text");
        Game.Finish(new LoadLocalHelper().StartCopy());
        Assert.Contains("the list is broken", Game.Errors.Single());
        Assert.Empty(Site.Files(Game.Site.Data));
    });

    /// <summary>
    /// Entries are matched by name and sum: 2_changed replaces 0_changed, 3_new is unknown to the
    /// old list, and 4_dropped is not reported. Each size comes from the same position as its
    /// entry.
    /// </summary>
    [Fact]
    public void A_comparison_gives_the_new_and_the_changed_entries() => Assert.Equal(
        [("2_changed", 20), ("3_new", 30)],
        LoadLocalHelper.SplitAbName(
            new() { abname = ["1_same", "2_changed", "3_new"], bytesize = [10, 20, 30] },
            new() { abname = ["0_changed", "1_same", "4_dropped"] }));

    private static void Ship(params string[] entries) =>
        Site.Write($"{Game.Site.BuiltIn}/Android/config.data", JsonCore.ToJson(new ABConfigData { abname = [.. entries] })!);
}
