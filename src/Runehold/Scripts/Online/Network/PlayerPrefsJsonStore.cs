using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Keeps one JSON-serialised record under a key of the application's preferences.</summary>
public static class PlayerPrefsJsonStore
{
    /// <summary>The record stored under <paramref name="key"/>; a new one when it is absent, empty or unreadable.</summary>
    public static T Load<T>(string key)
        where T : new()
    {
        var text = Preferences.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new T();
        }

        try
        {
            return OnlineJson.Deserialize<T>(text) ?? new T();
        }
#pragma warning disable CA1031 // An unreadable stored record is the same as no record; the stored text is left as it is.
        catch (Exception)
#pragma warning restore CA1031
        {
            return new T();
        }
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/>; the preferences reach the disk at their own time.</summary>
    public static void Save<T>(string key, T data) => Preferences.SetString(key, OnlineJson.Serialize(data));
}
