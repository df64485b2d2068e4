/*
 * Checks how layout JSON becomes a tree of objects, and how colours and colour tags in text are
 * read. The tests that need layouts run inside `Game.Run`, where `Game.Layout` parses a text into
 * a template and `Clone` makes the live objects. The colour tests call `Color.Parse` and
 * `RichText` directly and need no game.
 */
using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests;

public class LayoutTests
{
    [Fact]
    public void A_layout_fills_fields_and_references_and_runs_nothing_until_cloned() => Game.Run(() =>
    {
        // Layouts name component types by text, so the assembly that holds `Probe` is added before
        // the parse that looks it up.
        Catalog.Add(typeof(Probe).Assembly);
        var shared = new Material();
        var template = Game.Layout("""
            {
              "Probe": {
                "other": "b/c", "parts": ["b", "."], "entries": [{ "number": 3 }], "day": "Friday", "material": { "additive": true }
              },
              "children": [
                { "name": "b", "position": [1, 2], "children": [
                  { "name": "c", "Probe": { "other": "/b", "material": { "asset": "m" } } }] },
              ]
            }
            """, address => address == "m" ? shared : null);
        // A frame passes with only the template there, so a script that ran on it would have left
        // a line.
        Game.Step();
        Assert.Empty(Game.Lines);

        var root = template.Clone();
        Probe top = root.Require<Probe>(), inner = root.Require<Probe>("b/c");
        // A path starts at the object that holds the field, as "b/c" does at the top, while a
        // leading slash, as in "/b", starts at the root.
        Assert.Equal((inner.Owner, root.Find("b")), (top.other, inner.other));
        // "b" keeps its position with z filled in as 0, and "." is the holder itself, at zero.
        Assert.Equal([new(1, 2, 0), Vector3.Zero], top.parts.Select(part => part.LocalPosition));
        Assert.Equal((3, DayOfWeek.Friday, true), (top.entries[0].number, top.day, top.material!.Additive));
        Assert.Same(shared, inner.material);
        // One line for each of the two probes in the clone, and none from the template.
        Assert.Equal(2, Game.Count(" create"));
    });

    [Fact]
    public void A_layout_can_start_like_another_without_changing_it() => Game.Run(() =>
    {
        // The derived layout's child "text" meets the base's child by name: its text is replaced,
        // its size of 31 is kept, and "more" is added as a second child.
        var button = Game.Layout("""{ "children": [{ "name": "text", "Label": { "text": "base", "size": 31 } }] }""");
        var derived = Game.Layout(
            """{ "like": { "asset": "b" }, "children": [{ "name": "text", "Label": { "text": "own" } }, { "name": "more" }] }""",
            _ => button);
        Assert.Equal(("own", 31f, 2), (derived.Require<Label>("text").Text, derived.Require<Label>("text").Size, derived.Children.Length));
        Assert.Equal("base", button.Require<Label>("text").Text);
    });

    [Theory]
    [InlineData("{\n\n \"name\" 1 }", "line 3")]
    [InlineData("[]", "at the top")]
    [InlineData("""{ "children": [{ "name": "a", "Lable": {} }] }""", "at /a Lable: there is no Component type 'Lable'")]
    [InlineData("""{ "children": [{ "name": "a", "Label": { "txt": "" } }] }""", "at /a Label.txt: Label has no such field")]
    [InlineData("""{ "Box": { "size": [1] } }""", "at / Box.size: 2 numbers")]
    [InlineData("""{ "Image": { "color": "#12" } }""", "Image.color: '#12' is not a colour")]
    [InlineData("""{ "Image": { "fill": "half" } }""", "Image.fill")]
    [InlineData("""{ "Image": { "sprite": { "asset": "x" } } }""", "Image.sprite: there is no asset 'x'")]
    [InlineData("""{ "Toggle": { "mark": "tick" } }""", "Toggle.mark: there is no SceneObject at 'tick'")]
    public void A_broken_layout_names_the_file_and_the_place(string json, string place) => Game.Run(() =>
    {
        string message = Assert.Throws<InvalidDataException>(() => Game.Layout(json)).Message;
        Assert.StartsWith("test.layout: ", message);
        Assert.Contains(place, message);
    });

    /// <summary>
    /// The last two of eight digits are alpha: 0x33 is 51, and 51 / 255 = 0.2. Without them alpha
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0033", 0f, 1f, 0f, 0.2f)]
    [InlineData("#0000ff", 0f, 0f, 1f, 1f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    public void Colours_are_read_as_in_HTML(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.Parse(text));

    [Fact]
    public void Colour_tags_nest_and_what_is_no_tag_stays()
    {
        // The third closing tag has nothing left to close and "what" is no colour, so both stay as
        // text. In the plain text c is blue, and d falls back to the red around it.
        var text = new RichText("a<color=red>b<color=#00f>c</color>d</color>e</color><color=what>");
        Assert.Equal("abcde</color><color=what>", text.Plain);
        Assert.Equal([null, new(1, 0, 0), new(0, 0, 1), new(1, 0, 0), null], Enumerable.Range(0, 5).Select(text.ColorAt));
    }
}
