/*
 * Tests the web-config road: a start reads the list config.data, downloads the data files that it
 * names into the device's Android folder, and hands over to the game code, which logs "init" and
 * its version. A Site holds both the server's content and the device's data, so an earlier run on
 * a Site is the install that a later run finds. Tests publish or pack a release, spoil some of the
 * server's answers and boot the road, in this process through Game.Run or in a child process where
 * it must be killed or needs its own time zone. Log lines, counted requests and files on the disk
 * then show what happened.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tolvane.Client.Config;
using Tolvane.Client.Content;
using Tolvane.Client.WebConfig;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Desktop.Tests;

public class WebConfigRoadTests
{
    /// <summary>
    /// Replaces the "M" of the broken lists, so that M_a becomes 32 hex digits, an underscore and
    /// "a", and a list fails for the fault under test and not for its MD5.
    /// </summary>
    private const string Md5 = "d41d8cd98f00b204e9800998ecf8427e";

    [Fact]
    public void Only_what_is_new_changed_or_missing_is_downloaded()
    {
        using var site = new Site().Put("data/empty.txt", "").Put("packages/HotUpdateDLL/System.dll", Modules.Make("image"))
            .Put("packages/HotUpdateDLL/other.dll", "skipped").Publish("1");
        // The two DLLs cannot show up here, because Downloads gives only targets that end in .txt.
        Assert.Equal(["a.txt", "b.txt", "code-version.txt", "empty.txt"], Downloads(site));
        Assert.Equal(File.ReadAllText($"{site.Served}/QuickSDK/Android/config.data"), site.DataFile("config.data"));
        Assert.Empty(Downloads(site));

        site.Put("data/b.txt", "changed").Pack();
        Assert.Equal(["b.txt"], Downloads(site));
        Assert.Equal(("a 1", "changed", ""), (site.DataFile("a.txt"), site.DataFile("b.txt"), site.DataFile("empty.txt")));

        // The list on the device still names a.txt, so its absence from the disk alone has to
        // bring it back.
        File.Delete($"{site.Data}/Android/a.txt");
        Assert.Equal(["a.txt"], Downloads(site));
        // A torn list leaves nothing to compare the server's list with, so all four files are
        // fetched again although they are on the disk.
        Site.Write($"{site.Data}/Android/config.data", """{"abname":["torn""");
        Assert.Equal(4, Downloads(site).Length);
    }

    [Fact]
    public void Failures_are_retried_and_reported_and_wrong_bytes_are_never_saved()
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil("config.data", Fault.Error500, times: 2);
        // The first answer for a.txt is cut off and the second has a wrong byte, so the third is
        // the first that may be saved.
        site.Server.Spoil("_a.txt", Fault.CutOff, times: 1);
        site.Server.Spoil("_a.txt", Fault.ChangedByte, times: 1);
        Game.Run(site, () =>
        {
            UntilHandOver("1");
            // Posts can arrive after the hand-over, so they are waited for. The five are two
            // failures and a success of a.txt and one success each of b.txt and code-version.txt.
            Game.Until(() => site.Server.Count("/APPLoad") == 5 && site.Server.Count("/APPVer") == 2);
            Assert.Equal((1, 1), (Game.Count("-] error: data null"), Game.Count("do not match the MD5")));
        });
        Assert.Equal("a 1", site.DataFile("a.txt"));
        // The posts are sorted because their order of arrival is not what is tested. Two server
        // errors on the list are expected to give a single failed Game_ver, while each failure of
        // a.txt gives its own Game_update 1.
        Assert.Equal(
            [
                "Game_init 0 ", "Game_update 0 a.txt", "Game_update 0 b.txt", "Game_update 0 code-version.txt",
                "Game_update 1 a.txt", "Game_update 1 a.txt", "Game_ver 0 15", "Game_ver 1 ",
            ],
            site.Server.Requests.Where(request => request.Method == "POST").Select(request => JsonNode.Parse(request.Body)!)
                .Select(body => $"{body["InitName"]} {body["InitResult"]} {body["UpdatepkgId"]!.ToString().Split('_')[^1]}").Order());
    }

    [Fact]
    public void An_endless_answer_is_dropped_at_its_cap_and_asked_for_again()
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil("config.data", Fault.Endless, times: 1);
        site.Server.Spoil("_a.txt", Fault.Endless, times: 1);
        Game.Run(site, () =>
        {
            // The list has no size known beforehand, so this limit caps it, at 1048576 bytes. A
            // data file is capped by the size in the list instead, which is 3 for "a 1".
            Http.BodyLimit = 1 << 20;
            UntilHandOver("1");
            // Collection also fixes the number and the order of the warnings: one for the list,
            // then one for the file.
            Assert.Collection(
                Game.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message),
                line => Assert.Matches(@"config\.data\?\d+: the answer is longer than the 1048576 bytes that it may have", line),
                line => Assert.Matches(@"_a\.txt: the answer is longer than the 3 bytes that it may have", line));
        });
        Assert.Equal("a 1", site.DataFile("a.txt"));
    }

    [Theory]
    [InlineData("config.data", Fault.Error500)]
    [InlineData("_a.txt", Fault.ChangedByte)]
    [InlineData("_a.txt", Fault.NotFound)]
    public void A_failure_that_stays_is_tried_a_few_times_a_minute_for_good(string file, Fault fault)
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil(file, fault);
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            Game.Until(() => site.Server.Count(file) > 0);
            Game.Pass(600, () => site.Server.Count(file) == Attempts(), () => Attempts() >= 60);
            // Fewer than 20 would mean that the road slows down or gives up, more than 40 that it
            // presses the server.
            Assert.InRange(Attempts(), 20, 40);
            // Each failed download of a data file is also posted to the server. A list that fails
            // comes before any data file, so there is no such post to wait for.
            if (file != "config.data")
                Game.Until(() => site.Server.Count("/APPLoad") == Attempts());
        });

        // Counts logged failures, not requests, so that it can be compared with what the server
        // has seen.
        static int Attempts() => Game.Count("-] error: ");
    }

    [Theory]
    [InlineData("a.txt", 10)]
    [InlineData("config.data", 1)]
    public void A_file_that_cannot_be_written_holds_the_road_until_it_can(string name, int errors)
    {
        using var site = new Site().Publish("1");
        // A folder under the file's own name makes the write fail, whatever rights the test runs
        // with.
        var inTheWay = Directory.CreateDirectory($"{site.Data}/Android/{name}");
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            Game.Until(() => Game.Errors.Any());
            // The frames take at least 300 milliseconds of real time, enough for an error repeated
            // on each frame to go past its bound.
            for (int frame = 0; frame < 300; frame++, Thread.Sleep(1))
                Game.Step();
            Assert.InRange(Game.Errors.Count(), 1, errors);
            // b.txt comes after a.txt, so a request for it would mean that the road had gone on
            // past the file that it could not write.
            Assert.Equal(0, site.Server.Count("_b.txt"));
            // Delete without recursion throws on a folder that is not empty, so this also shows
            // that nothing was put inside.
            inTheWay.Delete();
            Game.UntilLogged("init 1");
            // A bound of 1 marks the config.data case, and only there is the recovery logged.
            Assert.Equal(errors == 1 ? 1 : 0, Game.Count("can be written again"));
        });
        Assert.Equal("a 1", site.DataFile("a.txt"));
    }

    /// <summary>
    /// A listed name is an MD5, an underscore and the file's name, which ends at a further
    /// underscore. M_a and 0_a_b therefore both claim the file "a". The names config.data and
    /// data-newer-than-code are refused because the road keeps files of its own under them.
    /// </summary>
    [Theory]
    [InlineData("not json", "")]
    [InlineData("""{"abname":["M_a"]}""", "a size is missing")]
    [InlineData("""{"abname":["M_a"],"bytesize":[-1]}""", "a size is missing or negative")]
    [InlineData("""{"abname":["bare"],"bytesize":[0]}""", "has no \"_\"")]
    [InlineData("""{"abname":["M_a","0_a_b"],"bytesize":[0,0]}""", "no file name of its own")]
    [InlineData("""{"abname":["M_"],"bytesize":[0]}""", "no file name of its own")]
    [InlineData("""{"abname":["M_.."],"bytesize":[0]}""", "no file name of its own")]
    [InlineData("""{"abname":["M_config.data"],"bytesize":[0]}""", "no file name of its own")]
    [InlineData("""{"abname":["M_data-newer-than-code"],"bytesize":[0]}""", "no file name of its own")]
    [InlineData("""{"abname":["M_../a"],"bytesize":[0]}""", "would change a path")]
    [InlineData("""{"abname":["M_a\\b"],"bytesize":[0]}""", "would change a path")]
    [InlineData("""{"abname":["M_a_?x"],"bytesize":[0]}""", "would change a path")]
    [InlineData("""{"abname":["%2e%2e_a"],"bytesize":[0]}""", "would change a path")]
    public void A_broken_list_is_a_failed_request_and_changes_nothing(string list, string reason) => Game.Run(() =>
    {
        // The list is written straight into the served folder, so that what the game itself
        // refuses is tested, without pack in between.
        Site.Write($"{Game.Site.Served}/QuickSDK/Android/config.data", list.Replace("M_", Md5 + "_"));
        Program.Boot("web-config");
        // The second message shows that the list was asked for again, as after any failed request.
        Game.UntilLogged("the list is broken: ", times: 2);
        Assert.Contains(reason, Game.Errors.First());
        Assert.Null(LoadHelper.webdata);
        // Not even the folder exists, so the list was refused before anything was written.
        Assert.False(Directory.Exists($"{Game.Site.Data}/Android"));
    });

    // The game reads a notice's time with an offset in the device's zone. In the zone that reaches furthest past an end of the
    // calendar, it refuses the list with the first time that pack refuses there, and takes it with the last that pack takes.
    [Theory]
    [InlineData("Pacific/Kiritimati", "9999-12-31T09:59:59.9999999+00:00", "9999-12-31T10:00:00+00:00")]
    [InlineData("Asia/Manila", "0001-01-02T00:00:00+10:00", "0001-01-02T00:00:00+10:01")]
    public void A_device_in_the_furthest_zone_reads_the_notice_time_that_pack_takes_and_not_the_next(
        string zone, string last, string next)
    {
        using var site = new Site().Publish("1");
        string head = $$"""{ "appversion": "{{MainAppSetting.appversion}}", "notifyMessage": { "CreationTime": "{{last}}" } }""";
        site.Put("data/config.data", head.Replace(last, next));
        Assert.Contains("CreationTime", Assert.Throws<InvalidDataException>(() => site.Pack()).Message);
        var taken = site.Put("data/config.data", head).Pack().Offer();
        string list = "/QuickSDK/Android/config.data";
        // Pack refuses the next time, so a list that holds it can only be made by editing the
        // bytes of one that was packed.
        byte[] refused = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(taken.Files[list]).Replace(last, next));
        // The files are copied into a new dictionary with one entry replaced, so that the offer in
        // "taken" stays whole for later.
        site.Server.Offered = new(new(taken.Files) { [list] = refused });

        using var game = Child.Game(site, "web-config", zone: zone);
        Assert.Contains("$.notifyMessage.CreationTime", game.UntilPrinted("the list is broken"));
        // The same process gets the good list on a later try, so a refusal does not end the start.
        site.Server.Offered = taken;
        game.UntilPrinted("init 1");
    }

    /// <summary>
    /// The differing appversion decides, so a missing or an unknown member at the top does not
    /// break the list. An unknown member inside notifyMessage, or no notice at all, brings up the
    /// default title instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "appversion": "later", "notifyMessage": { "Title": "from the server" } }""", "from the server")]
    [InlineData("""{ "appversion": "later", "notifyMessage": { "Title": "from the server" }, "added": [] }""", "from the server")]
    [InlineData("""{ "appversion": "later", "notifyMessage": { "Title": "from the server", "added": 1 } }""", "更新公告")]
    [InlineData("""{ "appversion": "later", "abname": [], "bytesize": [] }""", "更新公告")]
    public void A_list_for_another_program_stops_at_the_notice_whatever_else_it_holds(string list, string title) => Game.Run(() =>
    {
        Site.Write($"{Game.Site.Served}/QuickSDK/Android/config.data", list);
        Program.Boot("web-config");
        Game.Until(() => Screenshot.Take().Words.Contains(title));
        // The extra frames give the road time to go on to the files or to ask for the list again,
        // and it may do neither.
        Game.Step(200);
        Assert.Equal((0, 1), (Game.Count("checknext"), Game.Site.Server.Count("config.data")));
    });

    // Data files that name their code wait for that code only; a list packed before names none, and waits for the server's,
    // with a mark that is on the disk once the data files are, whatever stood in its place.
    [Theory]
    [InlineData(true, "2", 6, false)]
    [InlineData(true, "1", int.MaxValue, false)]
    [InlineData(false, "2", 6, false)]
    [InlineData(false, "1", int.MaxValue, false)]
    [InlineData(false, "2", 6, true)]
    public void New_data_files_wait_for_their_code_and_old_ones_go_on_with_the_code_on_the_device(
        bool named, string next, int failures, bool markIsAFolder)
    {
        using var site = new Site().Publish("1");
        // Installs release 1, so that the device has code which the later start could wrongly go
        // on with.
        Downloads(site.ListNamingItsCode(named));
        string mark = $"{site.Data}/Android/{DataNames.NewerMark}";
        if (markIsAFolder)
            Directory.CreateDirectory(mark);
        // Six failures delay the code of release 2 and then end. With release 1 again, the server
        // never tells its version, and the code on the device has to do.
        site.Publish(next).ListNamingItsCode(named).Server.Spoil(".version", Fault.Error500, failures);
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            Game.UntilLogged("LoadEnd");
            // A mark is due only when the data is new and its list names no code. A folder put in
            // its place stays there in any case.
            Assert.Equal(!named && next == "2" || markIsAFolder, Path.Exists(mark));
            Game.UntilLogged($"init {next}");
            Game.Step(10);
            // The sum is 1, so the expected hand-over is the only one and the old code was not run
            // first.
            Assert.Equal(1, Game.Count("init 1") + Game.Count("init 2"));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Data_newer_than_the_code_waits_for_that_code_after_a_kill_and_a_restart(bool markIsAFolder)
    {
        using var site = new Site().Publish("1");
        Downloads(site.ListNamingItsCode(false));
        site.Publish("2").ListNamingItsCode(false).Server.Spoil(".version", Fault.Error500);
        // The game has to run as a child here, since leaving the block ends it in the middle of
        // its wait for the code.
        using (var game = Child.Game(site, "web-config"))
            game.Until(() => game.Lines.Any(line => line.Contains("LoadEnd")) && site.Server.Count(".version") > 0);
        // The device now has the data of release 2 and the code of release 1, the pair that must
        // not run together.
        Assert.Equal(("a 2", "b 2"), (site.DataFile("a.txt"), site.DataFile("b.txt")));
        string mark = $"{site.Data}/Android/{DataNames.NewerMark}";
        if (markIsAFolder)
        {
            // A folder under the mark's name has to make the next start wait just as the file
            // does.
            File.Delete(mark);
            Directory.CreateDirectory(mark);
        }

        int asked = site.Server.Count(".version");
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            // Five more requests show that the road keeps asking and does not fall back to code 1
            // after a failure or two.
            Game.Until(() => site.Server.Count(".version") >= asked + 5);
            Game.Step(10);
            Assert.Equal((1, 0), (Game.Count("checknext:0"), Game.Count("init 1")));
        });

        // Once the code has come, the mark is gone: a later start that cannot ask goes on with what it has.
        site.Server.Mend();
        Game.Run(site, () =>
        {
            UntilHandOver("2");
            Assert.Equal(markIsAFolder ? 1 : 0, Game.Count("cannot be removed, so the next start will wait for the code again"));
        });
        // The folder could not be removed and still counts as a mark, so a further start would
        // wait and not hand over.
        if (markIsAFolder)
            return;
        site.Server.Spoil(".version", Fault.Error500);
        Game.Run(site, () => UntilHandOver("2"));
    }

    // The server offers one release and, from the first request for a file on, the other: a publish or a rollback.
    [Theory]
    [InlineData(true, "2", "_b.txt", "1", "2")]
    [InlineData(true, "1", ".version", "2", "1")]
    [InlineData(false, "2", "_b.txt", "1", "2")]
    public void A_release_that_changes_during_a_start_hands_its_data_files_to_its_own_code(
        bool installed, string offered, string movesAt, string movesTo, string runs)
    {
        using var site = new Site().Publish("1");
        // Each offer is kept as it was published, so that the server can change between releases
        // in the middle of a start.
        var releases = new Dictionary<string, Offer> { ["1"] = site.Offer() };
        if (installed)
            Downloads(site);
        releases["2"] = site.Publish("2").Offer();
        site.Server.Mend();
        site.Server.Offered = releases[offered];
        // In the first case the device has release 1, the server offers 2 and goes back to 1 at
        // the request for b.txt. The start must still end with the data and the code of 2, since
        // it began with that list.
        site.Server.MoveAt(movesAt, releases[movesTo]);
        AssertHandsOver(site, runs);

        // Later starts that cannot ask for the code's version go on with the same.
        site.Server.Offered = releases[runs];
        site.Server.Spoil(".version", Fault.Error500);
        AssertHandsOver(site, runs);
        site.Server.Mend();
        // With the server answering again, the next start takes what is offered now, even if that
        // is the older release.
        site.Server.Offered = releases[movesTo];
        AssertHandsOver(site, movesTo);
    }

    [Fact]
    public void A_code_version_that_was_changed_on_the_device_is_said_once_and_the_servers_code_is_waited_for()
    {
        using var site = new Site().Publish("1");
        Downloads(site);
        // The file is there but its text is not a version that can be read, which differs from a
        // list that names no code.
        Site.Write($"{site.Data}/Android/{CodeRelease.DataFile}", "0123456789abcdef\n");
        site.Server.Mend();
        site.Server.Spoil(".version", Fault.Error500, times: 3);
        Game.Run(site, () =>
        {
            UntilHandOver("1");
            Assert.Equal(1, Game.Count("The data files name their code, but its version cannot be read"));
            // Three failed requests and the one that succeeds; the complaint about the file is not
            // repeated with them.
            Assert.Equal(4, site.Server.Count(".version"));
        });
    }

    // A list packed before lists named their code waits too, for the server's code, but has no version to speak of.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Data_files_whose_code_the_server_lacks_say_so_once_and_wait_for_it(bool named)
    {
        using var site = new Site().Publish("1");
        string next = "1";
        if (!named)
        {
            // An unnamed list waits for the server's code only when its data is new, so release 1
            // is installed first and release 2 published over it.
            Downloads(site.ListNamingItsCode(false));
            site.Publish(next = "2").ListNamingItsCode(false);
        }
        string version = File.ReadAllText($"{site.Served}/Android/v1/{GameModule.PackageName}.version").Trim();
        string manifest = FileNames.Manifest(GameModule.PackageName, version);
        // The server goes on telling the version but lacks the manifest that this version needs.
        site.Server.Spoil(manifest, Fault.NotFound);
        // While the server does not answer at all, nothing says that it lacks the code.
        site.Server.Spoil(".version", Fault.Error500, times: 3);
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            // Repeated requests for the manifest give the message the chance to appear more than
            // once.
            Game.Until(() => site.Server.Count(manifest) >= 6);
            string told = $"The data files name code version {version}, which cannot be had, so the road waits for it: ";
            Assert.Equal((named ? 1 : 0, 0), (Game.Count("which cannot be had"), Game.Count($"init {next}")));
            if (named)
            {
                // The message must come two lines after the first line about the requested
                // version, so it is told at the first failure and not after several.
                Assert.Equal(
                    Game.Lines.FindIndex(line => line.Message.Contains("请求的版本: ")) + 2,
                    Game.Lines.FindIndex(line => line.Message.StartsWith(told)));
            }
            site.Server.Mend();
            Game.UntilLogged($"init {next}");
        });
    }

    [Theory]
    [InlineData("config.data", """{"abname":["torn""", "The list of the data files cannot be read")]
    [InlineData(CodeRelease.DataFile, "0123456789abcdef\n", "The data files name their code, but its version cannot be read")]
    [InlineData(CodeRelease.DataFile, null, "The data files name their code, but its version cannot be read")]
    public void What_cannot_be_read_of_the_code_that_the_data_files_name_is_told_apart(string file, string? text, string what)
    {
        using var site = new Site().Publish("1");
        Downloads(site);
        string path = $"{site.Data}/Android/{file}";
        if (text == null)
            File.Delete(path);
        else
            Site.Write(path, text);
        Game.Run(site, () =>
        {
            // CodeOfData is called without a boot, so the files stay as they were damaged. Throws
            // takes this exact exception type only.
            var error = Assert.Throws<InvalidDataException>(LoadHelper.CodeOfData);
            Assert.Equal(what, error.Message);
            // The cause has to be kept, because the message alone does not say what was wrong with
            // the file.
            Assert.NotNull(error.InnerException);
        });
    }

    // The cached code passes as whole by its size, and is found damaged only when it is read.
    [Fact]
    public void Code_that_cannot_be_read_is_fetched_again_before_the_hand_over()
    {
        using var site = new Site().Publish("1");
        Downloads(site);
        Site.ChangeAByte($"{site.Data}/packages/HotUpdateDLL/{site.BundleOf("HotUpdateDLL")}");
        // Without a version from the server the start turns to the cached code, and the missing
        // bundle then keeps it from being replaced until Mend.
        site.Server.Spoil(".version", Fault.Error500);
        site.Server.Spoil(".bundle", Fault.NotFound);
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            Game.Until(() => Game.Count("The start waits and tries again") > 0);
            Assert.Equal(0, Game.Count("init "));
            site.Server.Mend();
            UntilHandOver("1");
            Game.Step(10);
            Assert.Equal(1, Game.Count("init "));
        });
    }

    [Fact]
    public void Parts_left_in_the_data_folder_are_gone_after_a_start()
    {
        using var site = new Site().Publish("1");
        // A part left by a write that ran out of room holds the room, as this one always does.
        Directory.CreateDirectory($"{site.Data}/Android");
        // Each write through this link fails for want of room, so the leftover has to be removed
        // and not written into.
        File.CreateSymbolicLink($"{site.Data}/Android/a.txt_part", "/dev/full");
        Site.Write($"{site.Data}/Android/config.data_part", new byte[1 << 20]);
        // And one of a file that has left the list, which no later write comes to take away.
        Site.Write($"{site.Data}/Android/gone.txt_part", new byte[1 << 20]);
        Game.Run(site, () => UntilHandOver("1"));
        Assert.Equal(["a.txt", "b.txt", "code-version.txt", "config.data"], Site.Files($"{site.Data}/Android").Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("btnClose")]
    [InlineData("btnSubmit", "btnClose")]
    [InlineData("btnSubmit", "btnSubmit")]
    public void On_carrier_data_each_prompt_answers_only_the_step_that_asked(params string[] presses)
    {
        using var site = new Site().Publish("1");
        Game.Run(site, () =>
        {
            Device.ForcedReachability = Reachability.Carrier;
            Program.Boot("web-config");
            var prompt = InitLoadPanel.instance.Owner.Require("DownLoadTips");
            // Zip pairs the first press with the step before the data files and the second with
            // the step before the code, and stops when the presses run out.
            foreach (var (press, waiting) in presses.Zip(["_a.txt", ".bundle"]))
            {
                Game.Until(() => prompt.Active);
                Game.Step(100);
                // The prompt has been open for 100 frames, and nothing that it asks about may have
                // been requested yet.
                Assert.Equal(0, site.Server.Count(waiting));
                Game.Click(prompt.Require("Node/" + press));
            }
            Game.Until(() => App.IsQuitting || Game.Count("init 1") > 0);
            Game.Step(200);
            // The data files are complete only if the first prompt was accepted, so LoadEnd is due
            // once for two presses and not at all for one.
            Assert.Equal((presses[^1] == "btnClose", presses.Length - 1), (App.IsQuitting, Game.Count("LoadEnd")));
            Assert.Equal(App.IsQuitting ? 0 : 1, Game.Count("init 1"));
        });
    }

    [Fact]
    public void A_built_in_pass_is_followed_by_a_web_pass_over_what_has_changed()
    {
        using var site = new Site().Publish("1", ship: true);
        // The shipped folder is moved away before the next pack, so it keeps the old b.txt that
        // the web pass has to replace.
        Directory.Move(site.BuiltIn, site.BuiltIn + "-shipped");
        site.Put("data/b.txt", "changed").Pack();
        Game.Run(site, () =>
        {
            (App.BuiltInFolder, LoadHelper.usedLocalFirst) = (site.BuiltIn + "-shipped", true);
            UntilHandOver("1");
            // The four loads are a.txt, b.txt and code-version.txt from the built-in folder and
            // then the changed b.txt from the server.
            Assert.Equal((1, 4), (Game.Count("CopyEnd"), Game.Count("Start load:")));
        });
        Assert.Equal(("a 1", "changed", 1), (site.DataFile("a.txt"), site.DataFile("b.txt"), site.Server.Count(".txt")));
    }

    [Fact]
    public void A_killed_process_loses_only_the_file_in_progress_even_if_the_server_then_rolls_back()
    {
        using var site = new Site().Publish("1");
        Downloads(site);
        site.Publish("2");
        KillDuring("_b.txt");
        // The data files are fetched in the order of the list, so a.txt is already new when the
        // stall at b.txt stops the process.
        Assert.Equal(("a 2", "b 1"), (site.DataFile("a.txt"), site.DataFile("b.txt")));
        // The finished a.txt is not fetched again, although the killed start never got through its
        // list.
        Assert.Equal(["b.txt", "code-version.txt"], Downloads(site, "2"));

        site.Publish("3");
        KillDuring("_b.txt");
        // The killed start left a.txt of release 3 on the device. Release 2 is served again, and
        // its a.txt must be fetched, not taken as present.
        Downloads(site.Publish("2"), "2");
        Assert.Equal(("a 2", "b 2"), (site.DataFile("a.txt"), site.DataFile("b.txt")));

        // Mend comes first, or the stall from an earlier call could still hold.
        void KillDuring(string file)
        {
            site.Server.Mend();
            site.Server.Spoil(file, Fault.Stall);
            using var game = Child.Game(site, "web-config");
            game.Until(() => site.Server.Count(file) > 0);
        }
    }

    private static void AssertHandsOver(Site site, string version)
    {
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            // Waits for a hand-over to any version, so that a wrong one fails at the comparison
            // and not by running out of time. The ten frames after it let a second one show.
            Game.UntilLogged("init ");
            Game.Step(10);
            Assert.Equal([$"init {version}"], Game.Lines.Select(line => line.Message).Where(line => line.StartsWith("init ")));
        });
        Assert.Equal(($"a {version}", $"b {version}"), (site.DataFile("a.txt"), site.DataFile("b.txt")));
    }

    /// <summary>
    /// Boots the road and waits for the hand-over to this version. It works on the running game, so
    /// it is called inside Game.Run.
    /// </summary>
    private static void UntilHandOver(string version)
    {
        Program.Boot("web-config");
        Game.UntilLogged($"init {version}");
    }

    /// <summary>Runs the whole road and gives the data files that it asked for.</summary>
    private static string[] Downloads(Site site, string version = "1")
    {
        site.Server.Mend();
        Game.Run(site, () =>
        {
            UntilHandOver(version);
            // The module is expected to load once for each System.dll in the site's source, so a
            // site without one expects none.
            Assert.Equal(Site.Files(site.Source, "System.dll").Length, Game.Count("aot:System"));
            Assert.Empty(Game.Errors);
        });
        // A target ends in the MD5, an underscore and the name, so the part after the first
        // underscore is the name. The order is that of the requests, on which the expected lists
        // rely.
        return [.. site.Server.Requests.Where(request => request.Target.EndsWith(".txt")).Select(request => request.Target.Split('_')[1])];
    }
}
