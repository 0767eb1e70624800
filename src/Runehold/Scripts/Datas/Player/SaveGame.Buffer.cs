using System.Buffers;
using System.Text.Json;

namespace Runehold;

/// <summary>
/// The save's bytes, written into one buffer kept for the run: a save every minute would otherwise make a
/// new array of the whole progress (and the serializer's writer) each time. The bytes are the same as
/// <see cref="JsonSerializer.SerializeToUtf8Bytes{TValue}(TValue, System.Text.Json.Serialization.Metadata.JsonTypeInfo{TValue})"/> gives.
/// </summary>
public static partial class SaveGame
{
    private static ArrayBufferWriter<byte>? save_buffer;
    private static Utf8JsonWriter? save_writer;

    /// <summary>The progress as the file holds it; valid until the next call.</summary>
    internal static ReadOnlySpan<byte> SerializeProgress()
    {
        var typeInfo = GameDataJsonContext.Default.UserData;
        if (save_buffer is null || save_writer is null)
        {
            save_buffer = new ArrayBufferWriter<byte>(4096);
            save_writer = new Utf8JsonWriter(save_buffer, WriterOptionsOf(typeInfo.Options));
        }
        else
        {
            save_buffer.ResetWrittenCount();
            save_writer.Reset(save_buffer);
        }

        JsonSerializer.Serialize(save_writer, UserData.Instance, typeInfo);
        save_writer.Flush();
        return save_buffer.WrittenSpan;
    }

    // The writer settings the serializer derives from its options when it makes a writer of its own.
    private static JsonWriterOptions WriterOptionsOf(JsonSerializerOptions options) => new()
    {
        Encoder = options.Encoder,
        Indented = options.WriteIndented,
        IndentCharacter = options.IndentCharacter,
        IndentSize = options.IndentSize,
        NewLine = options.NewLine,
        MaxDepth = options.MaxDepth == 0 ? 64 : options.MaxDepth,
        SkipValidation = true,
    };
}
