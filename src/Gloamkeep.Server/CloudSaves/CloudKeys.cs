using System.Text.RegularExpressions;

namespace Gloamkeep.Server.CloudSaves;

/// <summary>A cloud-save key is the calling app's package, a point, and a slot name.</summary>
public static partial class CloudKeys
{
    public static bool IsValid(string? key, string package) =>
        key is not null
        && key.Length > package.Length + 1
        && key.StartsWith(package, StringComparison.Ordinal)
        && key[package.Length] == '.'
        && Slot().IsMatch(key.AsSpan(package.Length + 1));

    // \z, not $: a $ also matches before a final line feed, which would let "slot\n" through.
    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,64}\z")]
    private static partial Regex Slot();
}
