using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Gloamkeep.Online;

/// <summary>
/// How server text becomes screen text. Titles lose every tag; document text keeps its line structure and
/// loses every tag; what reaches a rich-text element is escaped, so markup from the server is shown as it
/// stands and only our own bold, italic and colour tags are read.
/// </summary>
public static partial class LegalText
{
    /// <summary>A title for a label: no tags, entities decoded, one line, single spaces.</summary>
    public static string ToDisplayText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var s = AnyTag().Replace(text, string.Empty);
        s = WebUtility.HtmlDecode(s).Replace('\r', ' ').Replace('\n', ' ');
        return Spaces().Replace(s, " ").Trim();
    }

    /// <summary>Plain document text: line breaks from the usual block tags, every other tag removed.</summary>
    public static string ToLegalText(string? text)
    {
        var s = WebUtility.HtmlDecode(text ?? string.Empty).Replace('\u00A0', ' ').Trim();
        if (s.Length == 0)
        {
            return string.Empty;
        }

        s = BreakTag().Replace(s, "\n");
        s = ItemTag().Replace(s, "\n- ");
        s = ClosingBlockTag().Replace(s, "\n");
        s = AnyTagStrict().Replace(s, string.Empty);
        s = s.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
        s = SpaceBeforeBreak().Replace(s, "\n");
        s = SpaceAfterBreak().Replace(s, "\n");
        return ManyBreaks().Replace(s, "\n\n").Trim();
    }

    /// <summary>Makes text safe for a rich-text element: angle brackets are shown, never read.</summary>
    public static string Escape(string? text)
        => (text ?? string.Empty).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    /// <summary>The rich text of a block's runs: each escaped, then bold, italic and link colour as marked.</summary>
    public static string FromRuns(IReadOnlyList<LoginLegalInlineRunData?> runs, string linkColorHex)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            if (run is null)
            {
                continue;
            }

            var piece = Escape(WebUtility.HtmlDecode(run.text ?? string.Empty).Replace('\u00A0', ' '));
            if (run.bold)
            {
                piece = "<b>" + piece + "</b>";
            }

            if (run.italic)
            {
                piece = "<i>" + piece + "</i>";
            }

            if (!string.IsNullOrEmpty(run.link))
            {
                piece = "<color=#" + linkColorHex + ">" + piece + "</color>";
            }

            sb.Append(piece);
        }

        return sb.ToString();
    }

    /// <summary>Raw text as paragraphs: the legal-text rule, split at blank lines, each escaped.</summary>
    public static List<string> RawParagraphs(string? raw)
    {
        var paragraphs = new List<string>();
        foreach (var piece in ToLegalText(raw).Split("\n\n"))
        {
            if (!string.IsNullOrWhiteSpace(piece))
            {
                paragraphs.Add(Escape(piece.Trim()));
            }
        }

        return paragraphs;
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex AnyTag();

    [GeneratedRegex(@"\s{2,}")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"<\s*br\s*/?\s*>", RegexOptions.IgnoreCase)]
    private static partial Regex BreakTag();

    [GeneratedRegex(@"<\s*li\s*>", RegexOptions.IgnoreCase)]
    private static partial Regex ItemTag();

    [GeneratedRegex(@"<\s*/\s*(p|div|section|article|ul|ol|li|h1|h2|h3|h4|h5|h6)\s*>", RegexOptions.IgnoreCase)]
    private static partial Regex ClosingBlockTag();

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex AnyTagStrict();

    [GeneratedRegex("[ \t]+\n")]
    private static partial Regex SpaceBeforeBreak();

    [GeneratedRegex("\n[ \t]+")]
    private static partial Regex SpaceAfterBreak();

    [GeneratedRegex("\n{3,}")]
    private static partial Regex ManyBreaks();
}
