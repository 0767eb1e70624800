using System.Globalization;
using System.Text;

namespace Gloamkeep.Online;

/// <summary>
/// The exact text a missing legal-document checksum is computed from: an object of "document_type",
/// "raw_text" and "blocks", with no whitespace, null as null, block keys in the order type, level, ordered,
/// text, runs, items, run keys text, bold, italic, underline, link and list-item keys text, runs. Strings
/// escape only quotes, backslashes and control characters. Written by hand so that no serializer setting
/// can change it: the policy-set id built from it must be the same on every run.
/// </summary>
internal static class LegalChecksumJson
{
    public static string Write(string? documentType, string? rawText, List<LoginLegalBlockData?>? blocks)
    {
        var json = new StringBuilder();
        json.Append("{\"document_type\":");
        AppendString(json, documentType);
        json.Append(",\"raw_text\":");
        AppendString(json, rawText);
        json.Append(",\"blocks\":");
        AppendArray(json, blocks, AppendBlock);
        json.Append('}');
        return json.ToString();
    }

    private static void AppendBlock(StringBuilder json, LoginLegalBlockData block)
    {
        json.Append("{\"type\":");
        AppendString(json, block.type);
        json.Append(",\"level\":").Append(block.level.ToString(CultureInfo.InvariantCulture));
        json.Append(",\"ordered\":").Append(block.ordered ? "true" : "false");
        json.Append(",\"text\":");
        AppendString(json, block.text);
        json.Append(",\"runs\":");
        AppendArray(json, block.runs, AppendRun);
        json.Append(",\"items\":");
        AppendArray(json, block.items, AppendItem);
        json.Append('}');
    }

    private static void AppendRun(StringBuilder json, LoginLegalInlineRunData run)
    {
        json.Append("{\"text\":");
        AppendString(json, run.text);
        json.Append(",\"bold\":").Append(run.bold ? "true" : "false");
        json.Append(",\"italic\":").Append(run.italic ? "true" : "false");
        json.Append(",\"underline\":").Append(run.underline ? "true" : "false");
        json.Append(",\"link\":");
        AppendString(json, run.link);
        json.Append('}');
    }

    private static void AppendItem(StringBuilder json, LoginLegalListItemData item)
    {
        json.Append("{\"text\":");
        AppendString(json, item.text);
        json.Append(",\"runs\":");
        AppendArray(json, item.runs, AppendRun);
        json.Append('}');
    }

    private static void AppendArray<T>(StringBuilder json, List<T?>? items, Action<StringBuilder, T> appendItem)
        where T : class
    {
        if (items is null)
        {
            json.Append("null");
            return;
        }

        json.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                json.Append(',');
            }

            if (items[i] is { } item)
            {
                appendItem(json, item);
            }
            else
            {
                json.Append("null");
            }
        }

        json.Append(']');
    }

    private static void AppendString(StringBuilder json, string? text)
    {
        if (text is null)
        {
            json.Append("null");
            return;
        }

        json.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\b': json.Append("\\b"); break;
                case '\f': json.Append("\\f"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                case < ' ': json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: json.Append(c); break;
            }
        }

        json.Append('"');
    }
}
