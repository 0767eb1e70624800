namespace Kestrun;

/// <summary>
/// Facts about the running application and the few things it can ask of the platform. Everything here
/// except <see cref="PersistentDataPath"/> belongs to one engine run and starts over when a new host
/// starts; the data folder is the caller's choice and stays until it is changed (a later run reads
/// what an earlier one saved there).
/// </summary>
public static class Application
{
    private const int DefaultFrameRate = 60;
    private static string? persistentDataPath;

    /// <summary>The user's data folder: preferences, the save file, the online records.</summary>
    public static string PersistentDataPath
    {
        // The default is not remembered: it follows the identity the game sets at start-up.
        get => persistentDataPath ?? DefaultDataPath();
        set => persistentDataPath = value;
    }

    /// <summary>Who the application is; neutral until the game (or its host's options) sets its own.</summary>
    public static AppIdentity Identity { get; set; } = AppIdentity.Neutral;

    public static string Version => Identity.Version;

    public static string Identifier => Identity.Identifier;

    public static string ProductName => Identity.ProductName;

    /// <summary>Never true on the desktop: there is no editor.</summary>
    public static bool IsEditor { get; set; }

    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>Frames per second the window paces to when vsync is off.</summary>
    public static int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>True when the application runs without a window (tests, benchmarks, soak runs); set from the host's options.</summary>
    public static bool IsHeadless { get; private set; } = true;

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

    /// <summary>The data folder of the current identity under the user's application-data folder.</summary>
    public static string DefaultDataPath() => DefaultDataPath(Identity);

    /// <summary>The data folder <paramref name="identity"/> uses under the user's application-data folder.</summary>
    public static string DefaultDataPath(AppIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return Path.Combine(root, identity.DataFolderName);
    }

    /// <summary>Starts a new run's facts from the host's options; the data folder stays.</summary>
    internal static void ResetForRun(GameHostOptions options)
    {
        Identity = options.Identity ?? AppIdentity.Neutral;
        IsHeadless = options.Headless;
        IsEditor = false;
        IsDevelopmentBuild = false;
        TargetFrameRate = DefaultFrameRate;
        UrlOpener = null;
    }

    /// <summary>The run stopped: no window is open any more.</summary>
    internal static void EndRun() => IsHeadless = true;
}
