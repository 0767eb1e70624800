using System.Text;

namespace Gloamkeep.Server.Storage;

/// <summary>A stored cloud value, kept as the UTF-8 bytes the database holds.</summary>
#pragma warning disable CA1819 // The bytes go to the answer as they are; a copy per request is what this avoids.
public sealed record CloudRecord(byte[] Utf8Value, long UpdatedAt)
#pragma warning restore CA1819
{
    /// <summary>The value as a string, for tools and tests; the request path never needs it.</summary>
    public string Value => Encoding.UTF8.GetString(Utf8Value);
}
