/*
 * Tests where LineBreaker splits text, how SystemFonts takes one face out of a collection, whether
 * Chinese and Latin fonts come out at one size, and what is said when a font is missing. Each test
 * calls these classes directly, without starting the game. Two of them read the fonts of the
 * machine, so they need those installed.
 */
using System.Buffers.Binary;
using FontStashSharp;
using Tolvane.Desktop.Text;

namespace Tolvane.Desktop.Tests;

public class TextTests
{
    [Theory]
    [InlineData("one two three", 8, "one two|three")]
    [InlineData("unbreakable", 4, "unbr|eaka|ble")]
    [InlineData("a\n\n  b", 9, "a||  b")]
    [InlineData("更新需要app流量", 6, "更新需要|app流量")]
    [InlineData("请先阅读。的《协议》", 4, "请先阅|读。的|《协议》")]
    [InlineData("a😀b", 0, "a|😀|b")]
    public void Lines_break_between_words_and_between_Chinese_characters(string text, float width, string expected)
    {
        var lines = new List<Line>();
        // Everything measures 1, so the width counts characters: at 6, "app" would make 更新需要 seven
        // wide and moves down whole. At 4, 读 moves down with the full stop, which may not open a
        // line, and 《 may not close one. At width 0 each line still takes one character, and the
        // emoji's two code units stay together.
        LineBreaker.Break(text, width, _ => 1, lines);
        Assert.Equal(expected, string.Join('|', lines.Select(line => text.Substring(line.Start, line.Length))));
    }

    [Fact]
    public void One_face_of_a_collection_is_a_font_that_the_rasteriser_reads()
    {
        // A collection of one: its header, then the font with every table moved by the header's length.
        byte[] font = SystemFonts.Read()[0], collection = [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16, .. font];
        for (int table = 0; table < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); table++)
        {
            // The collection's header takes 16 bytes and the font's own 12; each table entry takes
            // 16, with its offset at byte 8. The first offset to move is therefore at 36.
            var offset = collection.AsSpan(16 + 12 + 16 * table + 8);
            BinaryPrimitives.WriteInt32BigEndian(offset, BinaryPrimitives.ReadInt32BigEndian(offset) + 16);
        }
        // Face 2 is asked of a collection that holds one, and its only font is expected back.
        Assert.Equal(Measure(font), Measure(SystemFonts.OneFace(collection, face: 2)));

        static float Measure(byte[] file)
        {
            using var system = new FontSystem();
            system.AddFont(file);
            return system.GetFont(20).MeasureString("Tolvane").X;
        }
    }

    [Fact]
    public void Chinese_and_Latin_are_drawn_at_one_em()
    {
        using var system = new FontSystem();
        foreach (byte[] file in Fonts.AlikeInSize(SystemFonts.Read()))
            system.AddFont(file);
        var font = system.GetFont(40);
        // An ideograph is an em wide, and so is an em dash.
        Assert.Equal(font.MeasureString("—").X, font.MeasureString("中").X, 0.5f);
    }

    [Fact]
    public void A_missing_font_says_what_to_install()
    {
        using var site = new Site();
        Site.Write($"{site.Root}/fonts/DejaVuSans.ttf", "");
        Assert.Contains("fonts-droid-fallback", Assert.Throws<SetupException>(() => SystemFonts.Read([site.Root])).Message);
    }
}
