namespace Kestrun;

/// <summary>Facts about the running application and the few things it can ask of the platform.</summary>
public static class Application
{
    private static string? persistentDataPath;

    /// <summary>The user's data folder: preferences, the save file, the online records.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultDataPath();
        set => persistentDataPath = value;
    }

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "com.gloamkeep.runehold";

    public static string ProductName { get; set; } = "Runehold";

    /// <summary>Never true on the desktop: there is no editor.</summary>
    public static bool IsEditor { get; set; }

    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>Frames per second the window paces to when vsync is off.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True when the application runs without a window (tests, benchmarks, soak runs).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Called with a web address that should open in the system browser.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Asks the host to quit after the current frame; the quit hooks run first.</summary>
    public static void Quit() => EngineCore.Current?.RequestQuit();

    /// <summary>Opens an http(s) address in the system browser; anything else is refused.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Refused to open a web address that is not http(s).");
            return;
        }

        if (UrlOpener is null)
        {
            Log.Info("Open in browser: " + uri.AbsoluteUri);
            return;
        }

        UrlOpener(uri.AbsoluteUri);
    }

    /// <summary>Lets go of cached assets nobody holds and collects garbage.</summary>
    public static void UnloadUnusedAssets()
    {
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
    }

    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return Path.Combine(root, ProductName);
    }
}
