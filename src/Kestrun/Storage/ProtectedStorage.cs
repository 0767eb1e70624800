using System.Security.Cryptography;

namespace Kestrun;

/// <summary>
/// Text values encrypted at rest, for credentials such as a session token. Each value is sealed with
/// AES-GCM under a per-installation key kept in <see cref="KeyFileName"/> in the user's data folder,
/// readable only by the user (mode 0600), and stored in the <see cref="Preferences"/> under its own key,
/// so it is written with them, atomically. A stored value that does not decrypt (another installation's
/// key, a tampered or plain value) reads as absent. Nothing is ever written in the clear: when the key
/// cannot be had, a write removes the old value instead and is logged.
/// </summary>
public static class ProtectedStorage
{
    /// <summary>Name of the key file in <see cref="Application.PersistentDataPath"/>.</summary>
    public const string KeyFileName = "protected.key";

    private static readonly object Gate = new();
    private static byte[]? key;
    private static string? keyPath;

    /// <summary>Where the key file lives; follows <see cref="Application.PersistentDataPath"/>.</summary>
    public static string KeyFilePath => Path.Combine(Application.PersistentDataPath, KeyFileName);

    /// <summary>True when a value is stored under <paramref name="name"/> and decrypts.</summary>
    public static bool HasKey(string name) => TryGetString(name, out _);

    /// <summary>The decrypted value under <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or unreadable.</summary>
    public static string GetString(string name, string defaultValue = "")
        => TryGetString(name, out var value) ? value : defaultValue;

    /// <summary>Reads and decrypts the value under <paramref name="name"/>.</summary>
    public static bool TryGetString(string name, out string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        value = string.Empty;
        var stored = Preferences.GetString(name, string.Empty);
        if (stored.Length == 0)
        {
            return false;
        }

        var current = CurrentKey();
        return current is not null && ProtectedValueCipher.TryOpen(current, name, stored, out value);
    }

    /// <summary>Encrypts <paramref name="value"/> (null is stored as empty) and keeps it under <paramref name="name"/>.</summary>
    public static void SetString(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var current = CurrentKey();
        if (current is null)
        {
            // The old value goes rather than outlive a write that meant to replace it (a cleared session).
            Preferences.DeleteKey(name);
            Log.Error($"Protected value '{name}' was not stored and its old value was removed: the protected storage key is unavailable.");
            return;
        }

        Preferences.SetString(name, ProtectedValueCipher.Seal(current, name, value ?? string.Empty));
    }

    /// <summary>Removes the value under <paramref name="name"/>.</summary>
    public static void DeleteKey(string name) => Preferences.DeleteKey(name);

    /// <summary>Writes the stored values to disk now (they are kept with the preferences).</summary>
    public static void Save() => Preferences.Save();

    /// <summary>Forgets the key held in memory; the next use reads the key file again (a new run, or tests).</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            key = null;
            keyPath = null;
        }
    }

    private static byte[]? CurrentKey()
    {
        lock (Gate)
        {
            var path = KeyFilePath;
            if (key is not null && keyPath == path)
            {
                return key;
            }

            if (!AesGcm.IsSupported)
            {
                Log.Error("Protected storage is unavailable: AES-GCM is not supported on this platform.");
                return null;
            }

            try
            {
                key = ProtectedKeyFile.LoadOrCreate(path);
                keyPath = path;
                return key;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or PlatformNotSupportedException)
            {
                Log.Error($"Protected storage key could not be read or made at {path}: {e.Message}");
                return null;
            }
        }
    }
}
