using System.Text;
using System.Text.Json.Serialization;

namespace Gloamkeep.Server.Wire;

public sealed class CloudSaveRequest
{
    public string? Key { get; set; }

    /// <summary>The snapshot text as UTF-8, read straight from the body and stored as it is.</summary>
    [JsonPropertyName("value")]
    [JsonConverter(typeof(Utf8TextConverter))]
#pragma warning disable CA1819 // The bytes are handed to the store as they are; a copy per request is what this avoids.
    public byte[]? ValueUtf8 { get; set; }
#pragma warning restore CA1819

    /// <summary>The same text as a string, for callers that build a request in code.</summary>
    [JsonIgnore]
    public string? Value
    {
        get => ValueUtf8 is null ? null : Encoding.UTF8.GetString(ValueUtf8);
        set => ValueUtf8 = value is null ? null : Encoding.UTF8.GetBytes(value);
    }
}
