using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>
/// Tolerant member readers for server reward values: wrong kinds and unparsable text read as 0, 0.0,
/// false or empty text, numbers beyond 32 bits stop at the limits, and nothing throws.
/// </summary>
internal static class RewardJsonReaders
{
    /// <summary>The first of <paramref name="names"/> whose int reading is not 0, else 0.</summary>
    public static int FirstInt(JsonObject obj, params ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            var value = ReadInt(Member(obj, name));
            if (value != 0)
            {
                return value;
            }
        }

        return 0;
    }

    public static int ReadInt(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return 0;
        }

        var kind = value.GetValueKind();
        if (kind == JsonValueKind.Number)
        {
            var raw = value.ToJsonString();
            if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
            {
                return (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
            }

            if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
            {
                return 0;
            }

            // The value is taken as a 32-bit float, then rounded with halves to the even neighbour.
            var rounded = Math.Round((double)(float)real, MidpointRounding.ToEven);
            return double.IsFinite(rounded) ? (int)Math.Clamp(rounded, int.MinValue, int.MaxValue) : 0;
        }

        return int.TryParse(TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
    }

    /// <summary>The first member that reads as a finite number; 0 when none does.</summary>
    public static float FirstFloat(JsonObject obj, params ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            if (Member(obj, name) is not JsonValue value)
            {
                continue;
            }

            var text = value.GetValueKind() == JsonValueKind.Number ? value.ToJsonString() : TextOf(value);
            // A NaN or an infinity would poison the save file (JSON cannot hold it), so it counts as unreadable.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed))
            {
                return parsed;
            }
        }

        return 0f;
    }

    public static bool FirstBool(JsonObject obj, params ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            if (Member(obj, name) is not JsonValue value)
            {
                continue;
            }

            switch (value.GetValueKind())
            {
                case JsonValueKind.True:
                    return true;
                case JsonValueKind.False:
                    return false;
            }

            var text = value.GetValueKind() == JsonValueKind.Number ? value.ToJsonString() : TextOf(value);
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                return number != 0;
            }

            if (bool.TryParse(text.Trim(), out var flag))
            {
                return flag;
            }
        }

        return false;
    }

    public static string FirstString(JsonObject obj, params ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            var node = Member(obj, name);
            if (node is null)
            {
                continue;
            }

            var text = node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? TextOf(value) : node.ToJsonString();
            if (!string.IsNullOrEmpty(text))
            {
                return text;
            }
        }

        return string.Empty;
    }

    /// <summary>The member's value; null when it is absent or JSON null. Member names match exactly.</summary>
    public static JsonNode? Member(JsonObject obj, string name) => obj.TryGetPropertyValue(name, out var node) ? node : null;

    /// <summary>The first of the names that is present, even with a null value.</summary>
    public static bool TryFirstPresent(JsonObject obj, out JsonNode? node, params ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            if (obj.TryGetPropertyValue(name, out node))
            {
                return true;
            }
        }

        node = null;
        return false;
    }

    private static string TextOf(JsonValue value)
        => value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
}
