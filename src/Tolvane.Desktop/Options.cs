using System.CommandLine;
using System.Globalization;
using Tolvane.Client.Config;
using Tolvane.Engine.Platform;

namespace Tolvane.Desktop;

internal sealed record Launch(string Road, bool Headless, double QuitAfter);

/// <summary>The command line.</summary>
internal static class Options
{
    /// <summary>Hands the settings to the engine and the client. Null when only help was asked for.</summary>
    public static Launch? Apply(string[] args)
    {
        var command = new RootCommand("The Tolvane game client.");
        var settings = new List<Action<ParseResult>>();
        var launch = new Launch("package", Headless: false, double.PositiveInfinity);

        Add<string>("--road", "Which first scene starts [default: package]", road => launch = launch with { Road = road })
            .AcceptOnlyFromAmong("package", "web-config");
        AddHost("--content-url", "The content server", url => Hosts.Content = url);
        AddHost("--web-config-url", "The web-configuration server", url => Hosts.WebConfig = url);
        AddHost("--event-url", "The event server", url => Hosts.Events = url);
        AddHost("--policy-url", "The host of the policy pages", url => Hosts.Policy = url);
        AddFolder("--builtin-dir", "The read-only content folder, with the publisher's key", path => App.BuiltInFolder = path);
        AddFolder("--data-dir", "The writable folder", path => App.DataFolder = path);
        AddFolder("--editor", "Read module and packages from this source folder", path => App.AuthoringFolder = path);
        Add<string>("--network", "In place of what the system reports", network =>
            Device.ForcedReachability = Enum.Parse<Reachability>(network, ignoreCase: true))
            .AcceptOnlyFromAmong("lan", "carrier", "none");
        Add<bool>("--headless", "No window and no consent view", headless => launch = launch with { Headless = headless });
        Add<string>("--quit-after", "Leave after this time", text => launch =
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0
                ? launch with { QuitAfter = seconds }
                : throw Wrong("--quit-after takes a number of seconds, 0 or more.")).HelpName = "seconds";

        var given = command.Parse(args);
        if (given.Errors is [var error, ..])
            throw Wrong(error.Message.ReplaceLineEndings("").Replace('\t', ' '));
        if (given.Action != null)
        {
            given.Invoke();
            return null;
        }
        settings.ForEach(apply => apply(given));
        return launch;

        Option<T> Add<T>(string name, string description, Action<T> apply)
        {
            var option = new Option<T>(name) { Description = description };
            command.Add(option);
            settings.Add(result =>
            {
                if (result.GetResult(option) is { Implicit: false })
                    apply(result.GetRequiredValue(option));
            });
            return option;
        }

        void AddHost(string name, string description, Action<string> apply) =>
            Add<string>(name, $"{description} [default: {Hosts.Loopback}]", url => apply(
                Http.IsWebAddress(url) && Uri.TryCreate(url, UriKind.Absolute, out var host) && host is { Query: "", Fragment: "" }
                    ? host.AbsoluteUri.TrimEnd('/')
                    : throw Wrong($"{name} takes an http:// or https:// address."))).HelpName = "url";

        void AddFolder(string name, string description, Action<string> apply) =>
            Add<string>(name, description, path => apply(path != ""
                ? Path.TrimEndingDirectorySeparator(Path.GetFullPath(path))
                : throw Wrong($"{name} takes a folder."))).HelpName = "dir";
    }

    private static SetupException Wrong(string what) => new($"{what} See --help.");
}
