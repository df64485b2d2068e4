using System.Text;
using Tolvane.Client.WebConfig;

namespace Tolvane.Client.Tests.WebConfig;

public class DataListTests
{
    // Whether the game takes a list with each head, and whether pack takes the head from a source folder. Pack may refuse
    // what the game takes, where that is surely a slip of the author's, and never the other way round.
    [Theory]
    [InlineData("""{ "appversion": "1" }""", true, true)]
    [InlineData("""
        { "appversion": "1", "notifyMessage": { "Title": "T", "Content": "C", "CreationTime": "12/11/2024 00:00:00" },
          "thirdURL": "more.html" }
        """, true, true)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "CreationTime": "2024-12-11T08:00:00Z" }, "thirdURL": null }""", true, true)]
    [InlineData("""{ "appversion": "1", "notifyMessage": null }""", true, true)]
    [InlineData("""{ "appversion": "1", "thirdURL": 5 }""", false, false)]
    [InlineData("""{ "appversion": "1", "thirdURL": ["more.html"] }""", false, false)]
    [InlineData("""{ "appversion": "1", "thirdURL": "\ud800" }""", false, false)]
    [InlineData("""{ "appversion": 1 }""", false, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": "soon" }""", false, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "Title": 5 } }""", false, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "Content": "\udc00" } }""", false, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "CreationTime": null } }""", false, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "CreationTime": "13/11/2024" } }""", false, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "title": "T" } }""", false, false)]
    [InlineData("""{ "appversion": "1", "thirdUrl": "more.html" }""", false, false)]
    [InlineData("""{ "appversion": "1", }""", false, false)]
    // Every game would take such a list for another program's, and show its notice for good.
    [InlineData("""{ "thirdURL": "more.html" }""", true, false)]
    [InlineData("""{ "appversion": null }""", true, false)]
    // The game takes the last of the two.
    [InlineData("""{ "appversion": "1", "appversion": "2" }""", true, false)]
    [InlineData("""{ "appversion": "1", "notifyMessage": { "Title": null } }""", true, false)]
    public void Pack_refuses_every_head_that_the_game_refuses(string head, bool gameTakes, bool packTakes)
    {
        Assert.True(gameTakes || !packTakes, "pack may not take a head that the game refuses");
        byte[] list = Encoding.UTF8.GetBytes("""{ "abname": [], "bytesize": [], """ + head.TrimStart()[1..]);
        using var site = new Site().Put("packages/P/a.txt", "a").Put("data/config.data", head);
        Assert.Equal((gameTakes, packTakes), (Takes(() => DataList.ReadComplete(list)), Takes(() => site.Pack())));
        if (packTakes)
            DataList.ReadComplete(File.ReadAllBytes($"{site.Served}/QuickSDK/Android/config.data"));
    }

    private static bool Takes(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
