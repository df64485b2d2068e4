/*
 * Tests whole starts of the desktop program, from the command line to a running sample or to a
 * refusal. Most start the game as a child process through Child and judge it by its printed lines,
 * its exit code and what it leaves on the disk. The sample in its source folder runs inside the
 * test process instead, through Game.Run, so that the stage and the log can be looked at. A Site
 * supplies the folders and the server that a start works with.
 */
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Desktop.Tests;

public class ProgramTests
{
    [Theory]
    [InlineData("package")]
    [InlineData("web-config")]
    public void The_sample_runs_headless_against_the_content_tools_server(string road)
    {
        using var site = Content.Sample();
        using var server = Child.Serve(site, out string url);
        using var game = Child.Game(site, road, url: url);
        game.UntilPrinted("sample: running");
        server.UntilPrinted("POST /event/app/APPLogo {");
        server.UntilPrinted("POST /event/app/GameGuide {");
        Assert.DoesNotContain(game.Lines, line => line.StartsWith('['));
    }

    [Theory]
    [InlineData("package", "Starlit Plaza")]
    [InlineData("web-config", "The Plaza")]
    public void An_author_runs_the_sample_from_its_source_folder(string road, string title)
    {
        using var site = Content.Sample();
        Game.Run(site, () =>
        {
            // Boot reads the source folder only if it is named first, so this stands before it.
            App.AuthoringFolder = site.Source;
            Program.Boot(road);
            Game.UntilLogged("sample: running");
            Game.Until(() => Stage.Find("sprite_char") != null);
            Assert.Contains(Screenshot.Take().Words, text => text.EndsWith(title));
            Assert.Empty(Game.Errors);
        });
        // No request under /v1/ shows that the packages came from the source folder and not from
        // the server.
        Assert.Equal(0, site.Server.Count("/v1/"));
    }

    [Fact]
    public void The_game_leaves_by_itself_while_a_post_hangs()
    {
        using var site = new Site();
        // The post never gets its answer, so exit code 0 shows that leaving does not wait for one.
        site.Server.Spoil("/event", Fault.Stall);
        using var game = Child.Game(site, "package", more: ["--quit-after", "1"]);
        Assert.Equal(0, game.UntilExit());
        Assert.Contains("\"LogNew_device\":1", File.ReadAllText($"{site.Data}/preferences.json"));
    }

    [Theory]
    [InlineData("--colour", "--help")]
    [InlineData("--road=sky", "web-config")]
    [InlineData("--network=7", "carrier")]
    [InlineData("--content-url=ftp://host", "https://")]
    [InlineData("--quit-after=-1", "seconds")]
    [InlineData("--editor=nowhere --headless", "source folder")]
    [InlineData("", "--headless")]
    public void What_keeps_the_game_from_starting_gets_one_line(string arguments, string advice)
    {
        // Dropping empty entries turns the "" case into no arguments at all instead of one empty
        // argument.
        using var game = Child.Dotnet("Tolvane.Desktop", arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.NotEqual(0, game.UntilExit());
        // Single fails on a second line too, so advice followed by a stack trace would not pass.
        Assert.Contains(advice, Assert.Single(game.Lines));
    }

    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("", "holds no publisher key, publisher.pub")]
    [InlineData("-----BEGIN PUBLIC KEY-----\nAAAA\n-----END PUBLIC KEY-----\n", "holds a publisher.pub that is not a public key")]
    public void An_install_that_lacks_the_publishers_key_is_refused_at_once(string? key, string lack)
    {
        using var site = new Site();
        string file = Path.Combine(site.BuiltIn, "publisher.pub");
        // Null removes the whole folder, "" only the key file, and other text overwrites the key.
        if (key == null)
            Directory.Delete(site.BuiltIn, recursive: true);
        else if (key == "")
            File.Delete(file);
        else
            File.WriteAllText(file, key);
        // The time limit ends a game that starts after all; its exit code would then fail the next
        // check.
        using var game = Child.Game(site, "package", more: ["--quit-after", "10"]);
        Assert.NotEqual(0, game.UntilExit());
        Assert.Equal(
            $"The content folder {site.BuiltIn} {lack}: give --builtin-dir the builtin folder that pack writes.",
            Assert.Single(game.Lines));
        Assert.Empty(site.Server.Requests);
    }
}
