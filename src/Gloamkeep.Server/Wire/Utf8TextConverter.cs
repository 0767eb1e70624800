using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Gloamkeep.Server.Wire;

/// <summary>
/// A JSON string held as its unescaped UTF-8 bytes, so a cloud value goes from the body to the
/// database and back without ever becoming a UTF-16 string. Escaping on the way out is the
/// writer's own, the same as for a string, so the client reads back exactly the text it sent.
/// </summary>
public sealed class Utf8TextConverter : JsonConverter<byte[]>
{
    public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("Expected a JSON string.");
        }

        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            return Checked(reader.ValueSpan).ToArray();
        }

        // Unescaping never makes the text longer, so the raw length is enough room.
        var raw = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(raw);
        try
        {
            var length = reader.CopyString(buffer);
            return Checked(buffer.AsSpan(0, length)).ToArray();
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // The reader does not check the UTF-8 inside a string; a string read would refuse bad bytes,
    // and so does this, so nothing but well-formed text is ever stored.
    private static ReadOnlySpan<byte> Checked(ReadOnlySpan<byte> text) =>
        Utf8.IsValid(text) ? text : throw new JsonException("The JSON string is not valid UTF-8.");

    public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value);
    }
}
