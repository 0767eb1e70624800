/*
 * Writes one legal document as JSON, with a heading, a bold paragraph and an ordered list, and
 * returns its path. The list holds one item with plain text and one built from runs with a link,
 * so a reader of the file meets both item forms.
 */
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>Legal document files as an operator would write them.</summary>
public static class LegalFiles
{
    public static string Write(string folder, string type, string version, string locale = "en-US", string title = "Terms of Service", string text = "Play fair.")
    {
        Directory.CreateDirectory(folder);
        // Type "terms", version "2" and the default locale give terms-2-en-US.json; a second call
        // with the same three values overwrites that file.
        var path = Path.Combine(folder, $"{type}-{version}-{locale}.json");
        var document = new JsonObject
        {
            ["document_type"] = type,
            ["locale"] = locale,
            ["title"] = title,
            ["version"] = version,
            ["effective_at"] = "2026-01-01",
            ["blocks"] = new JsonArray
            {
                new JsonObject { ["type"] = "heading", ["level"] = 1, ["text"] = title },
                new JsonObject { ["type"] = "paragraph", ["runs"] = new JsonArray { new JsonObject { ["text"] = text, ["bold"] = true } } },
                new JsonObject
                {
                    ["type"] = "list", ["ordered"] = true,
                    ["items"] = new JsonArray { new JsonObject { ["text"] = "One" }, new JsonObject { ["runs"] = new JsonArray { new JsonObject { ["text"] = "Two", ["link"] = "https://gloamkeep.test/two" } } } },
                },
            },
        };
        File.WriteAllText(path, document.ToJsonString());
        return path;
    }
}
