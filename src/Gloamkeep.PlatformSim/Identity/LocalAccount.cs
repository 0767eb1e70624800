using System.Text.Json.Serialization;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>One desktop account: a subject that never changes and the name the player chose.</summary>
public sealed record LocalAccount(
    [property: JsonPropertyName("subject")] string Subject,
    [property: JsonPropertyName("display_name")] string DisplayName);
