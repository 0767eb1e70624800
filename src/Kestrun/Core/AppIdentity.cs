namespace Kestrun;

/// <summary>
/// Who the running application is: the package id (the online layer's app package, cloud-save keys),
/// the product name (the window title, the data folder's name) and the version shown to the player.
/// The game states its own at start-up; the engine's <see cref="Neutral"/> names no game.
/// </summary>
/// <param name="Identifier">Reverse-domain package id, for example "com.example.game".</param>
/// <param name="ProductName">The name the player sees; also the data folder's name.</param>
/// <param name="Version">The version shown to the player.</param>
public sealed record AppIdentity(string Identifier, string ProductName, string Version)
{
    /// <summary>What an engine run that states no identity is called.</summary>
    public static AppIdentity Neutral { get; } = new("local.kestrun.app", "Kestrun App", "0.0.0");

    /// <summary>The product name made safe as one folder name (no path separators or invalid characters).</summary>
    public string DataFolderName
    {
        get
        {
            var invalid = Path.GetInvalidFileNameChars();
            var chars = ProductName.Trim().Select(c => Array.IndexOf(invalid, c) >= 0 || c == '/' || c == '\\' ? '_' : c).ToArray();
            var name = new string(chars).Trim('.', ' ');
            return name.Length == 0 ? Neutral.ProductName : name;
        }
    }
}
