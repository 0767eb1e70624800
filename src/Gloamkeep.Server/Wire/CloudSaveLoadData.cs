using System.Text.Json.Serialization;

namespace Gloamkeep.Server.Wire;

public sealed class CloudSaveLoadData
{
    /// <summary>The stored text as UTF-8, written out as a JSON string without a UTF-16 copy.</summary>
    [JsonConverter(typeof(Utf8TextConverter))]
#pragma warning disable CA1819 // The store's bytes are written out as they are; a copy per request is what this avoids.
    public byte[] Value { get; set; } = [];
#pragma warning restore CA1819

    public string UpdatedAt { get; set; } = "";
}
