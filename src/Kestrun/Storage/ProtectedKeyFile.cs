using System.Security.Cryptography;

namespace Kestrun;

/// <summary>
/// The per-installation key of <see cref="ProtectedStorage"/>: 32 random bytes in a file that only the
/// user may read or write (mode 0600 on Unix; on Windows the user's own data folder). Made on first use.
/// </summary>
internal static class ProtectedKeyFile
{
    public const int KeyBytes = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    /// <summary>Reads the key at <paramref name="path"/>, making a new one when there is none or it is unusable.</summary>
    public static byte[] LoadOrCreate(string path)
    {
        if (TryRead(path, out var existing))
        {
            return existing;
        }

        var fresh = RandomNumberGenerator.GetBytes(KeyBytes);
        return TryCreate(path, fresh) || !TryRead(path, out var raced) ? fresh : raced;
    }

    private static bool TryRead(string path, out byte[] key)
    {
        key = [];
        if (!File.Exists(path))
        {
            return false;
        }

        TightenMode(path);
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == KeyBytes)
        {
            key = bytes;
            return true;
        }

        // A key of the wrong size decrypts nothing; keep it aside rather than overwrite it silently.
        var aside = path + ".bad";
        File.Move(path, aside, overwrite: true);
        Log.Warning($"Protected storage key was unusable and was set aside as {aside}; stored protected values are lost.");
        return false;
    }

    /// <summary>Writes the key to a private temporary file and moves it into place; false when another writer won.</summary>
    private static bool TryCreate(string path, byte[] key)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(dir);
            }
            else
            {
                Directory.CreateDirectory(dir, OwnerOnlyFolder);
            }
        }

        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temp, options))
        {
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }

        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return false;
        }
    }

    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning("Protected storage key file was readable by others; its mode was set to 0600.");
        }
    }
}
