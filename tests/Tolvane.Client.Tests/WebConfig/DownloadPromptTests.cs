/*
 * Drives downloads of the default package over a carrier connection and checks when the player is
 * asked to agree. One test runs three downloads in order through a helper, which answers the
 * prompt and returns whether the files came. The order matters, because the agreement given in the
 * first download is what spares the second its prompt.
 */
using Tolvane.Client.Tests.Content;
using Tolvane.Client.WebConfig;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Packages;

namespace Tolvane.Client.Tests.WebConfig;

public class DownloadPromptTests
{
    [Fact]
    public void Off_the_local_network_a_download_asks_once_is_logged_when_it_fails_and_asks_again_only_for_more()
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            var package = Publisher.Connect().package_default.package;
            Device.ForcedReachability = Reachability.Carrier;
            // Four errors use up the tries that one download makes for a file, so the first
            // download fails and the second finds the server working.
            site.Server.Spoil(".bundle", Fault.Error500, times: 4);
            var one = new[] { package.GetAssetInfo("c") };

            Assert.False(Download(package, package.CreateDownloader(4, 3, one), answered: true));
            Assert.Single(Game.Errors, error => error.StartsWith("Download files of package  DefaultPackage failed: ")
                && error.Contains(".bundle") && error.Contains("HTTP 500"));
            Assert.True(Download(package, package.CreateDownloader(4, 3, one), answered: false));
            // The rest of the package is more than the player agreed to.
            Assert.True(Download(package, package.CreateDownloader(4, 3), answered: true));
            // The first and third downloads asked; the second was covered by the earlier agreement
            // although that download had failed.
            Assert.Equal(2, Game.Count("ShowDownLoadTips :  "));
        });
    }

    /// <summary>Runs a download, agreeing to the prompt where one comes.</summary>
    /// <param name="answered">Whether a prompt must come.</param>
    /// <returns>Whether the download worked.</returns>
    private static bool Download(Package package, Downloader downloader, bool answered)
    {
        var download = Routine.Run(new YooDownloadPackage().DownLoad(downloader, package));
        // Stops at whichever comes first, so the next assertion can tell a prompt from a finished
        // download.
        Game.Until(() => download.IsCompleted || Stage.Find("DownLoadTipPanel") != null);
        Assert.Equal(answered, !download.IsCompleted);
        if (answered)
            Game.Click(Stage.Find("DownLoadTipPanel")!.Require("DownLoadTips/Node/btnSubmit"));
        Game.Await(download);
        return downloader.Succeeded;
    }
}
