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
    /// Writes and reads back a fresh <typeparamref name="T"/> (safe from any thread): the serializer's
    /// contract and code for the record are made now, so the first real read of one does not pay for
    /// them on the frame it happens in. Building the contract alone left most of that cost in place.
    /// </summary>
    public static void Prepare<T>()
        where T : new()
        => _ = Deserialize<T>(Serialize(new T()));

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> for malformed text or a value of the wrong kind.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
