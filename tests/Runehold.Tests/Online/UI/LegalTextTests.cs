/*
 * Fixes how LegalText turns titles, raw documents and inline runs into display text. Titles become
 * one line, documents keep their line breaks, and runs and raw paragraphs come out escaped for the
 * rich text markup.
 */
using Gloamkeep.Online;

namespace Runehold.Tests.Online.UI;

public sealed class LegalTextTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("<b>Runehold</b> Terms &amp; Conditions  of\r\nUse", "Runehold Terms & Conditions of Use")]
    [InlineData("  <i>x</i>\n\n y ", "x y")]
    public void Titles_lose_their_tags_entities_and_extra_spaces(string? title, string shown)
        => Assert.Equal(shown, LegalText.ToDisplayText(title));

    /// <summary>
    /// The row with "&amp;lt;b&amp;gt;" shows that tags spelled as entities are removed too, not
    /// shown as literal tags. Three or more line breaks shrink to one empty line.
    /// </summary>
    [Theory]
    [InlineData("<p>One</p><p>Two</p>", "One\nTwo")]
    [InlineData("a<br>b<BR/>c< br / >d", "a\nb\nc\nd")]
    [InlineData("<ul><li>x</li><li>y</li></ul>", "- x\n\n- y")]
    [InlineData("<script>alert(1)</script>kept", "alert(1)kept")]
    [InlineData("a \t\n  b\n\n\n\nc", "a\nb\n\nc")]
    [InlineData("&lt;b&gt;not bold&lt;/b&gt;", "not bold")]
    [InlineData("x&nbsp;y\r\nz\rw", "x y\nz\nw")]
    public void Document_text_keeps_its_lines_and_loses_every_tag(string raw, string text)
        => Assert.Equal(text, LegalText.ToLegalText(raw));

    /// <summary>
    /// A null run is skipped. The link's address is dropped and only its text is coloured, while
    /// underline adds no markup. A run that is both bold and italic nests bold inside italic.
    /// </summary>
    [Fact]
    public void Runs_are_escaped_then_marked_bold_italic_and_in_the_link_colour()
    {
        var runs = new List<LoginLegalInlineRunData?>
        {
            new() { text = "<b>plain</b> " },
            null,
            new() { text = "strong&amp;", bold = true },
            new() { text = "soft", italic = true, bold = true },
            new() { text = "site", link = "javascript:alert(1)", underline = true },
        };

        Assert.Equal("&lt;b&gt;plain&lt;/b&gt; <b>strong&</b><i><b>soft</b></i><color=#1A73E8>site</color>", LegalText.FromRuns(runs, "1A73E8"));
    }

    [Fact]
    public void Raw_text_of_two_paragraph_elements_is_two_escaped_paragraphs()
        => Assert.Equal(["5 &gt; 3", "Second"], LegalText.RawParagraphs("<p>5 &gt; 3</p>\n<p>Second</p>"));
}
