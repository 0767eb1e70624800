using System.Text.Json;

namespace Gloamkeep.Online;

/// <summary>
/// The JSON form of every online record: public fields by their declared names, in declaration order,
/// no indentation, null written as null. On reading, absent keys keep the record's constructor values
/// and unknown keys are ignored; a field typed as a JSON node keeps the raw tree.
/// </summary>
public static class OnlineJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
    };

    /// <summary>
    /// Builds the serializer's contract for each type now (safe from any thread), so the first real read
    /// of such a record does not pay for it on the frame it happens in.
    /// </summary>
    public static void Prepare(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var type in types)
        {
            _ = Options.GetTypeInfo(type);
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> for malformed text or a value of the wrong kind.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
