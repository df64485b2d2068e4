/*
 * Adds the client assembly to the catalog and points its four hosts at the test site's server.
 */
using Tolvane.Client.Config;
using Tolvane.Engine.Assets;

namespace Tolvane.Testing;

internal static partial class Game
{
    static partial void Prepare()
    {
        Catalog.Add(typeof(Hosts).Assembly);
        Hosts.Content = Hosts.WebConfig = Hosts.Events = Hosts.Policy = Site.Server.Url;
    }
}
