/*
 * Checks how packages reach the device and what stays there when a transfer goes wrong. Shop
 * publishes packages to a Site, whose server can be told to spoil answers or to be gone, and each
 * Game.Run on that site is a new start of the game with the files that earlier starts left. A test
 * usually publishes, runs, changes and packs the source again, and runs once more. It then
 * compares the text that was read, the requests that the server counted and the files left in
 * site.Data.
 */
using Tolvane.Engine.Platform;
using Tolvane.Packages.Files;

namespace Tolvane.Packages.Tests;

public class DownloadTests
{
    [Fact]
    public void A_change_to_one_asset_downloads_one_bundle_and_the_clean_up_drops_the_old_one()
    {
        using var site = Shop.Publish();
        Game.Run(site, () =>
        {
            var downloader = Shop.OpenFresh().CreateDownloader(4, 3);
            DownloadProgress last = default;
            downloader.Progressed += progress => last = progress;
            Game.Finish(downloader.Start());
            Assert.Equal((3, downloader.TotalBytes), (downloader.FileCount, last.DoneBytes));
        });

        // Only a.txt changes, so one bundle of three gets new content. The first start already
        // fetched three bundles, so the count of 1 below holds only because Mend also starts the
        // server's count anew.
        site.Put("packages/P/Texts/a.txt", "second a").Pack().Server.Mend();
        Game.Run(site, () =>
        {
            var package = Shop.OpenFresh();
            Assert.True(Shop.Download(package).Succeeded);
            Assert.Equal(("second a", "first b"), (Shop.Read(package, "a"), Shop.Read(package, "Texts/b.txt")));
            Game.Finish(package.CleanUpCache());
        });
        Assert.Equal(1, site.Server.Count(".bundle"));
        // The old bundle and the old manifest are gone: three bundles and one manifest make up
        // exactly the current version.
        Assert.Equal((3, 1), (Site.Files(site.Data, "*.bundle").Length, Site.Files(site.Data, "*.manifest").Length));
    }

    [Theory]
    [InlineData(Fault.Error500, "HTTP 500")]
    [InlineData(Fault.CutOff, "ended")]
    [InlineData(Fault.Stall, "timed out")]
    [InlineData(Fault.TooLong, "longer than")]
    [InlineData(Fault.ChangedByte, "SHA-256")]
    [InlineData(Fault.Trickle, "fewer than")]
    [InlineData(Fault.Huge, "longer than")]
    public void A_bad_transfer_is_tried_again_three_times_and_never_kept(Fault fault, string cause)
    {
        using var site = Shop.Publish();
        string file = Shop.FileOf(site, "Texts");
        // Seven spoiled answers cover the four requests of the first download and three of the
        // second, which therefore succeeds only on its last try.
        site.Server.Spoil(file, fault, times: 7);
        Game.Run(site, () =>
        {
            var package = Shop.OpenFresh();
            Http.StallTimeout = fault switch
            {
                Fault.Stall or Fault.Trickle => TimeSpan.FromMilliseconds(200),
                // Time for the headers on a busy machine; a transfer that waited for the promised body would end as stalled.
                Fault.Huge => TimeSpan.FromSeconds(2),
                _ => Http.StallTimeout,
            };
            string error = Shop.Download(package).Error!;
            Assert.Contains(file, error);
            Assert.Contains(cause, error);
            // One try and three repeats make four requests. Two of them go to an address under
            // v1/, so the tries are shared between two places.
            Assert.Equal((4, 2), (site.Server.Count(file), site.Server.Count($"v1/{file}")));
            // The pattern ends in a star so that it also finds a partial file with something added
            // to its name.
            Assert.Empty(Site.Files(site.Data, file + "*"));

            Assert.Null(Shop.Download(package).Error);
            Assert.Equal("first a", Shop.Read(package, "a"));
        });
    }

    [Fact]
    public void A_slow_transfer_that_keeps_moving_finishes()
    {
        using var site = Shop.Publish().Put("packages/P/Texts/long.txt", new string('x', 40_000)).Pack();
        site.Server.Spoil(Shop.FileOf(site, "Texts"), Fault.Slow);
        Game.Run(site, () =>
        {
            // The server brings 20 KB/s, four windows long: each window must bring 1 KB, and a window holds about 10 KB, so that
            // a busy machine that delays the server's pieces still keeps it moving.
            Http.StallTimeout = TimeSpan.FromMilliseconds(500);
            Http.StallBytes = 1024;
            var package = Shop.OpenFresh();
            Assert.Null(Shop.Download(package).Error);
            Assert.Equal(40_000, Shop.Read(package, "Texts/long.txt").Length);
        });
        // A single request shows that the transfer was never given up and started again.
        Assert.Equal(1, site.Server.Count(Shop.FileOf(site, "Texts")));
    }

    [Fact]
    public void An_endless_manifest_is_refused_after_a_few_MB()
    {
        using var site = Shop.Publish();
        site.Server.Spoil(".manifest", Fault.Endless);
        Game.Run(site, () =>
        {
            var package = Shop.Open();
            Assert.Contains("longer than", Shop.Refresh(package));
            Assert.Empty(package.Assets);
        });
        // Beyond what the game read, the socket buffers on both sides took up to some MB.
        Assert.InRange(site.Server.SentForEver, 1, 32 << 20);
    }

    /// <summary>
    /// The rows cut off Q's version file, Q's manifest and Q's bundle in turn. P's own update can
    /// be fetched whole each time, yet P must stay on the old version too, because the packages
    /// move on together.
    /// </summary>
    [Theory]
    [InlineData("Q.version")]
    [InlineData("Q/Q_")]
    [InlineData("bundle")]
    public void A_broken_off_update_leaves_all_packages_on_the_last_complete_version(string cutOff)
    {
        using var site = Shop.Publish().Put("packages/Q/q.txt", "first q").Pack();
        Game.Run(site, Update);
        site.Put("packages/P/Texts/a.txt", "second a").Put("packages/Q/q.txt", "second q").Pack();
        site.Server.Spoil(cutOff == "bundle" ? Shop.FileOf(site, "q.txt", "Q") : cutOff, Fault.CutOff);
        Game.Run(site, Update);
        AssertOffline("first a", "first q");

        site.Server.Mend();
        Game.Run(site, Update);
        AssertOffline("second a", "second q");

        // All packages are refreshed before any is downloaded. Errors are passed over on purpose
        // of the test, and the clean-up runs even after a failed download, so it must spare the
        // files that the last complete version needs.
        static void Update()
        {
            Package[] packages = [Shop.Open("P"), Shop.Open("Q")];
            Array.ForEach(packages, package => Shop.Refresh(package));
            foreach (var package in packages)
            {
                Shop.Download(package);
                Game.Finish(package.CleanUpCache());
            }
        }

        // With the server gone, the refresh must fail and the read has to rely on what the device
        // holds. Gone stays set afterwards, so a later update needs Mend first.
        void AssertOffline(string a, string q)
        {
            site.Server.Gone = true;
            Game.Run(site, () =>
            {
                var package = Shop.Open("P");
                Assert.Contains("P.version", Shop.Refresh(package));
                Assert.Equal((a, q), (Shop.Read(package, "a"), Shop.Read(Shop.Open("Q"), "q")));
            });
        }
    }

    [Fact]
    public void A_package_fetched_on_demand_counts_as_complete_once_a_scene_of_it_has_loaded()
    {
        using var site = Shop.Publish();
        Assert.Equal("lamp", Enter());
        site.Put("packages/P/Rooms/hall.scene", """{ "children": [{ "name": "candle" }] }""").Pack();
        site.Server.Spoil(Shop.FileOf(site, "Rooms"), Fault.CutOff);
        // The new scene's bundle is cut off, so there is no scene. The next start, offline, must
        // return to "lamp" and not to the version that was begun.
        Assert.Null(Enter());
        site.Server.Gone = true;
        Assert.Equal("lamp", Enter());

        site.Server.Mend();
        Assert.Equal("candle", Enter());
        site.Server.Gone = true;
        Assert.Equal("candle", Enter());

        // Fetches only the bundles needed for "glow" and then loads the scene, which brings the
        // rest of what it needs on demand. The package is never downloaded whole, so the loaded
        // scene is what marks its version as usable offline.
        string? Enter()
        {
            var roots = new List<string?>();
            Game.Run(site, () =>
            {
                var package = Shop.Open();
                Shop.Refresh(package);
                Game.Finish(package.CreateDownloader(4, 3, [package.GetAssetInfo("glow")]).Start());
                roots.Add(Game.Finish(package.LoadScene("hall")).Scene?.Roots.Single().Name);
            });
            return roots[0];
        }
    }

    [Fact]
    public void Built_in_files_need_no_download_and_a_copy_is_read_only_when_it_is_whole()
    {
        using var site = Shop.Publish(ship: true);
        Game.Run(site, () => Assert.Equal(0, Shop.OpenFresh().CreateDownloader(4, 3).FileCount));
        // The first copier writes three bytes only, so its copy is rejected and the text comes
        // from the built-in file. The next start finds no whole copy and calls its copier once
        // more.
        Game.Run(site, () => Assert.Equal(("first a", 1), ReadWith(new Copier(whole: false))));
        Game.Run(site, () => Assert.Equal(("first a", 1), ReadWith(new Copier(whole: true))));
        // The built-in file is damaged after a whole copy was made. The next read succeeds with no
        // copier call, which shows that the copy is used. Without a copy service the damaged file
        // itself is read and fails its hash.
        Site.ChangeAByte(Site.Files(site.BuiltIn, Shop.FileOf(site, "Texts")).Single());
        Game.Run(site, () => Assert.Equal(("first a", 0), ReadWith(new Copier(whole: true))));
        Game.Run(site, () => Assert.Contains("SHA-256", Shop.Read(Shop.Open("P", new BuiltInFileSystem()), "a")));
        Game.Run(site, () => Assert.Equal("first a", Shop.Read(Shop.Open(), "a")));

        static (string, int) ReadWith(Copier copier)
        {
            var package = Shop.Open("P", new BuiltInFileSystem { Parameters = { [BuiltInFileSystem.CopyService] = copier } });
            Shop.Read(package, "a");
            package.UnloadUnused();
            // Unused bundles are unloaded between the two reads, so the second can go back to the
            // file. A count of 1 then means that a start does not copy the same file twice.
            return (Shop.Read(package, "a"), copier.Calls);
        }
    }

    [Fact]
    public void Web_mode_and_the_simulation_read_without_writing_to_the_device()
    {
        // The new text is put in the source but not packed, so the two modes can be told apart:
        // web mode reads the published "first a", the simulation reads the source.
        using var site = Shop.Publish().Put("packages/P/Texts/a.txt", "not packed yet");
        Game.Run(site, () =>
        {
            var package = Shop.Open("P", new WebFileSystem(new Shop("P")));
            Shop.Refresh(package);
            Assert.Equal("first a", Shop.Read(package, "a"));

            // The source file system needs App.AuthoringFolder, so initialising before it is set
            // has to fail with a message that says so.
            Assert.Contains("authoring", Game.Finish(package.Initialize(new SourceFileSystem())).Error);
            App.AuthoringFolder = site.Source;
            Assert.Equal("not packed yet", Shop.Read(Shop.Open("P", new SourceFileSystem()), "a"));
        });
        Assert.Empty(Site.Files(site.Data));
    }

    private sealed class Copier(bool whole) : IFileCopier
    {
        public int Calls { get; private set; }

        public void CopyFile(LocalFile source, string dest)
        {
            Calls++;
            // The range ends at ^0 for all bytes or at 3 for a copy that is cut short.
            Site.Write(dest, File.ReadAllBytes(source.Url)[..(whole ? ^0 : 3)]);
        }
    }
}
