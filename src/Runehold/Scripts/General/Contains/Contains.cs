using Kestrun;

namespace Runehold;

/// <summary>
/// The device's settings, kept in the preferences rather than in the progress (deleting the save does not
/// reset them). Booleans are stored as 1 and 0 and read as true only for 1.
/// </summary>
public static partial class Contains
{
    public const float ShakeScale = 0.2f;

    public static bool IsSoundOn
    {
        get => GetBool("IsSoundOn", true);
        set => SetBool("IsSoundOn", value);
    }

    public static bool IsMusicOn
    {
        get => GetBool("IsMusicOn", true);
        set => SetBool("IsMusicOn", value);
    }

    /// <summary>Sound effect volume, 0..1.</summary>
    public static float SoundMount
    {
        get => Preferences.GetFloat("SoundMount", 1f);
        set => Preferences.SetFloat("SoundMount", value);
    }

    /// <summary>Music volume, 0..1.</summary>
    public static float MusicMount
    {
        get => Preferences.GetFloat("MusicMount", 1f);
        set => Preferences.SetFloat("MusicMount", value);
    }

    public static bool IsBatteryOn
    {
        get => GetBool("IsBatteryOn", false);
        set => SetBool("IsBatteryOn", value);
    }

    public static bool IsNotificationOn
    {
        get => GetBool("IsNotificationOn", true);
        set => SetBool("IsNotificationOn", value);
    }

    public static string LastVersionUpdate
    {
        get => Preferences.GetString("VersionUpdate", Version.bundleVersion);
        set => Preferences.SetString("VersionUpdate", value);
    }

    private static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
