namespace Gloamkeep.Server.Configuration;

/// <summary>One client application allowed to call the server.</summary>
public sealed class AppOptions
{
    public string Id { get; set; } = "";

    /// <summary>The shared signing secret; or leave empty and name a <see cref="SecretFile"/>.</summary>
    public string Secret { get; set; } = "";

    public string SecretFile { get; set; } = "";

    /// <summary>The app's package identifier, the prefix of its cloud-save keys.</summary>
    public string Package { get; set; } = "";
}
