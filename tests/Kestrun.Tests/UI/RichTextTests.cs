/*
 * Checks the rich text parser, which turns markup into plain characters plus a list of styled
 * runs. Each test parses a source string into a new buffer, and Describe writes the runs in a
 * compact notation that can be compared as one string. The cases cover valid tags, malformed tags
 * that must stay visible, parsing with markup switched off, and stripping tags.
 */
using System.Globalization;
using Kestrun;

namespace Kestrun.Tests.UI;

public class RichTextTests
{
    // Each run is written "text" then its style: a colour as #RRGGBBAA, +b for bold, @size or xfactor.
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("", "")]
    [InlineData("<color=#FF0000>red</color> ok", "[red #FF0000FF][ ok]")]
    [InlineData("<color=#00FF0080>half</color>", "[half #00FF0080]")]
    [InlineData("<COLOR=#ff0000>x</COLOR>", "[x #FF0000FF]")]
    [InlineData("<color=\"#0000FF\">q</color>", "[q #0000FFFF]")]
    [InlineData("<color=red>r</color>", "[r #FF0000FF]")]
    [InlineData("<b>bold</b> thin", "[bold +b][ thin]")]
    [InlineData("<size=50>big</size>", "[big @50]")]
    [InlineData("<size=150%>big</size>", "[big x1.5]")]
    [InlineData("<color=#FF0000>a<b>b</b></color>c", "[a #FF0000FF][b #FF0000FF +b][c]")]
    [InlineData("<color=#FF0000>x<color=#00FF00>y</color>z</color>", "[x #FF0000FF][y #00FF00FF][z #FF0000FF]")]
    [InlineData("<color=#FF0000>open to the end", "[open to the end #FF0000FF]")]
    [InlineData("<i>slanted</i>", "[slanted]")]
    [InlineData("Lv.<color=#FFD700>12</color>\nHP", "[Lv.][12 #FFD700FF][\nHP]")]
    [InlineData("&lt;b&gt;shown&lt;/b&gt;", "[<b>shown</b>]")]
    [InlineData("<b>&lt;i&gt;</b> &amp; &l", "[<i> +b][ &amp; &l]")]
    public void Markup_becomes_styled_runs(string source, string expected)
    {
        var buffer = new RichTextBuffer();
        RichText.Parse(source, buffer);
        Assert.Equal(expected, Describe(buffer));
    }

    // Malformed markup is shown as the text it is, character for character.
    [Theory]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=#FF00>x")]
    [InlineData("<colour>x")]
    [InlineData("</b>x")]
    [InlineData("a < b > c")]
    [InlineData("<b")]
    [InlineData("<unknown>x</unknown>")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<color=notacolour>x")]
    [InlineData("<<b>>")]
    public void Malformed_markup_is_shown_as_text(string source)
    {
        var buffer = new RichTextBuffer();
        RichText.Parse(source, buffer);
        // In this case the first < is literal, but the <b> after it is a valid tag and disappears,
        // leaving only the outer brackets.
        var expectedText = source == "<<b>>" ? "<>" : source;
        Assert.Equal(expectedText, buffer.ToString());
        if (source != "<<b>>")
        {
            // One unstyled run over the whole source shows that the rejected tag neither applied a
            // style nor split the text. The mixed case is left out because a real tag takes effect
            // there.
            Assert.Equal($"[{source}]", Describe(buffer));
        }
    }

    [Fact]
    public void Without_rich_text_every_tag_shows()
    {
        var buffer = new RichTextBuffer();
        RichText.Parse("<b>x</b>", buffer, rich: false);
        Assert.Equal("<b>x</b>", buffer.ToString());
        // Only the tags go; the text inside them and the space between them stay.
        Assert.Equal("Gold 5", RichText.StripTags("<color=#FFD700>Gold</color> <b>5</b>"));
    }

    /// <summary>
    /// Writes each run as its text followed by only the styles that differ from the default, in a
    /// fixed order: colour, bold, size, factor. An empty buffer has no runs and gives an empty
    /// string.
    /// </summary>
    private static string Describe(RichTextBuffer buffer)
    {
        var parts = new List<string>();
        var chars = buffer.ToString();
        foreach (var run in buffer.Runs)
        {
            // Run positions index the parsed text, after tags are removed and escapes decoded, and
            // not the source string.
            var style = new List<string> { chars.Substring(run.Start, run.Length) };
            if (run.Color is { } c)
            {
                var c32 = c.ToColor32();
                style.Add($"#{c32.R:X2}{c32.G:X2}{c32.B:X2}{c32.A:X2}");
            }

            if (run.Bold)
            {
                style.Add("+b");
            }

            // Zero means that no absolute size was given; a relative size is kept apart in
            // SizeFactor, where 1 means unchanged.
            if (run.Size > 0)
            {
                style.Add("@" + run.Size.ToString(CultureInfo.InvariantCulture));
            }

            if (run.SizeFactor != 1f)
            {
                // The invariant culture keeps the decimal point, so 1.5 does not become 1,5 on a
                // machine with other regional settings.
                style.Add("x" + run.SizeFactor.ToString(CultureInfo.InvariantCulture));
            }

            parts.Add("[" + string.Join(' ', style) + "]");
        }

        return string.Concat(parts);
    }
}
