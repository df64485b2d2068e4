/*
 * Follows the code and table packages from the published site into the running game. Publisher
 * packs and connects, then package_dll must finish CheckUpdateFiles before package_table does,
 * because the tables are handed to a loader inside the downloaded module. Failures take two forms:
 * package steps run as routines that log an error and end, while a broken module or a wrong call
 * throws. The remaining tests cover the escaping of server text in the log and the tree of
 * collectors that is built from static fields.
 */
using System.Text;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Packages;
using static Tolvane.Client.Content.YooAssetCollector;

namespace Tolvane.Client.Tests.Content;

public class PackageTests
{
    [Fact]
    public void Code_and_tables_load_once_and_other_groups_on_request()
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            // Before the module is loaded, a static call returns null without an error; once it is
            // loaded, a wrong name throws.
            Assert.Null(AOTDelegate.InvokeStatic("GameManager.Init"));
            var manager = Publisher.Connect();
            var tables = manager.package_table;
            Assert.Equal("HotUpdate dll is not initialized", Assert.ThrowsAny<Exception>(manager.package_dll.DLLStart).Message);
            // The second round must change nothing: the tables are still handed over once, and the
            // one metadata image, System.dll, is not added again.
            for (int run = 0; run < 2; run++)
            {
                Game.Finish(manager.package_dll.CheckUpdateFiles(null));
                Game.Finish(tables.CheckUpdateFiles(null));
            }
            Assert.Equal((1, 1), (Game.Count("tables 1"), CodeLoader.MetadataImages.Count));
            Assert.Equal(1, Game.Count("Table need download False note download all"));
            Assert.Equal(["Hero", "Item", "Shop"], tables.datas.Keys);
            Assert.Equal(Publisher.Shop, Encoding.UTF8.GetString(tables.datas["Shop"]));
            // Common and Default are loaded up front. The Later folder and the file loose.json,
            // which lies outside any folder, are only registered, to be fetched by name.
            Assert.Equal(["Later", "loose"], tables.dynamicGroups.Keys);
            // A missing table gives an empty text and a logged error, not an exception.
            Assert.Equal(("英雄", ""), (tables.GetText("Hero"), tables.GetText("Boss")));
            Assert.Equal("Table data 'Boss' is not exist", Game.Errors.Single());

            // The stale entry shows that the passed dictionary is emptied before the group's
            // tables go in.
            var later = new Dictionary<string, byte[]> { ["stale"] = [] };
            Game.Finish(tables.LoadDynamicConfig("Later", later));
            Assert.Equal(["Boss"], later.Keys);
            Assert.StartsWith("=============当前加载资源包 0 个，总大小 （0.00M）", manager.package_dll.GetLoadedBundlesInfo());

            AOTDelegate.InvokeStatic("GameManager.Init");
            // The 1 is the text the module was made with.
            Assert.Equal(1, Game.Count("init 1"));
            // The three names lack a method, name an unknown method and name an unknown type. Each
            // failure is logged and thrown on to the caller.
            foreach (string wrong in new[] { "GameManager", "GameManager.None", "None.Init" })
            {
                Assert.ThrowsAny<Exception>(() => AOTDelegate.InvokeStatic(wrong));
                Assert.StartsWith($"AOTDelegate: calling {wrong} failed with ", Game.Errors.Last());
            }
        });
    }

    /// <summary>
    /// The folder does not matter and either extension will do, but the rest of the name must be
    /// exactly "hotupdate", in lower case. A file that fails this is loaded as one more metadata
    /// image, which makes two with System.dll.
    /// </summary>
    [Theory]
    [InlineData("hotupdate.dll", true)]
    [InlineData("Code/hotupdate.bytes", true)]
    [InlineData("hotupdate.dll.bytes", false)]
    [InlineData("HotUpdate.dll", false)]
    public void Only_a_file_named_hotupdate_with_one_extension_is_the_module(string file, bool isModule)
    {
        using var site = Publisher.Publish(moduleFile: file);
        Game.Run(site, () =>
        {
            var manager = Publisher.Connect();
            Game.Finish(manager.package_dll.CheckUpdateFiles(null));
            Assert.Equal((isModule, isModule ? 1 : 2), (manager.package_dll.GetHotUpdateAssembly() != null, CodeLoader.MetadataImages.Count));
        });
    }

    [Theory]
    [InlineData("Other", "DeserializeAll", "GTable全局类不存在，请重新生成配置表代码")]
    [InlineData("GTable", "Other", "GTable未包含静态函数DeserializeAll，请检查配置表代码")]
    public void A_module_without_the_table_loader_fails_the_table_step(string type, string method, string message)
    {
        using var site = Publisher.Publish(Modules.Make("1", type, method));
        Game.Run(site, () =>
        {
            var manager = Publisher.Connect();
            // The code step accepts such a module; the lack shows only when the tables need their
            // loader.
            Game.Finish(manager.package_dll.CheckUpdateFiles(null));
            Assert.Equal(message, Assert.ThrowsAny<Exception>(() => Game.Finish(manager.package_table.CheckUpdateFiles(null))).Message);
        });
    }

    /// <summary>
    /// Package P was never published, so each step after the host setup fails in its turn. Every
    /// routine still runs to its end, and the failed Offline setup does not stop the Host setup
    /// after it.
    /// </summary>
    [Fact]
    public void Each_failing_step_is_logged_and_ends() => Game.Run(() =>
    {
        PackageLibrary.Initialize();
        var package = new YooAssetPackage("P");
        Game.Finish(package.Initialize(PlayMode.Offline, ""));
        Game.Finish(package.Initialize(PlayMode.Host, Game.Site.Server.Url));
        Game.Finish(package.CheckUpdateVersionManifest());
        Game.Finish(package.CheckUpdateFiles(null));
        Assert.Collection(
            Game.Errors,
            line => Assert.Equal(" Initialize package 'P' failed, unused playMode Offline", line),
            line => Assert.Matches(@"^ Get package 'P' version failed, http.*/P\.version\?\d+: HTTP 404", line),
            line => Assert.StartsWith(" Get package 'P' manifest failed, ", line));
    });

    [Fact]
    public void A_server_text_reaches_the_log_and_the_terminal_with_its_control_characters_escaped() => Game.Run(() =>
    {
        var printed = new StringWriter();
        Log.Output = printed;
        // The text holds an escape sequence that would clear a terminal, a null and a C1 control
        // character. The closing line break is dropped, and the others must come out as \x and two
        // hex digits.
        Site.Write($"{Game.Site.Served}/P.version", "\u001b[2J\0\u009b1\r\n");
        PackageLibrary.Initialize();
        var package = new YooAssetPackage("P");
        Game.Finish(package.Initialize(PlayMode.Host, Game.Site.Server.Url));
        Game.Finish(package.CheckUpdateVersionManifest());
        Assert.EndsWith(@": the version '\x1B[2J\x00\x9B1' is not a plain name", Game.Errors.First());
        // Only the line feeds that end the log's own lines may remain.
        Assert.DoesNotContain(printed.ToString(), c => char.IsControl(c) && c != '\n');
    });

    [Fact]
    public void The_tree_takes_collectors_and_arrays_of_them_in_order()
    {
        // Fields are read in order, and the null element is skipped. A collector without a tag
        // takes its group's name, while an explicit empty tag stays empty, hence "three:". The
        // Group field adds nothing, so there is no package C.
        var tree = GeneratePackagesTree<Declared>();
        Assert.Equal(["A", "B"], tree.Keys);
        Assert.Equal(["one:g", "three:"], tree["A"]["g"].Select(collector => $"{collector}:{collector.tag}"));
    }

    private sealed class Declared
    {
        public static readonly Collector One = new("A", "g", "one", Rule.Group);
        public static readonly Collector?[] Many = [new("B", "g", "two", Rule.Group), null, new("A", "g", "three", Rule.Group, "")];
        public static readonly Group PassedOver = new("g", [new("C", "g", "four", Rule.Group)]);
    }
}
