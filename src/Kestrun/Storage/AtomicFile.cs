using System.Collections.Concurrent;

namespace Kestrun;

/// <summary>
/// Writes files so that a crash or power loss leaves either the old content or the new, never a torn
/// file and never no file: write a temporary file beside the target and flush it to disk, keep a copy
/// of the previous file as the backup when asked, rename the temporary over the target in one step,
/// then flush the folder so the new name is on disk too.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    // The folder and temporary of each target, made once: the game saves the same few files every minute,
    // and rebuilding their paths each time was garbage for nothing. Bounded, for callers of many paths.
    private const int MaxCachedPaths = 64;
    private static readonly ConcurrentDictionary<string, (string Folder, string Temp)> Paths = new(StringComparer.Ordinal);

    public static void WriteAllText(string path, string contents, string? backupPath = null)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents), backupPath);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. With <paramref name="backupPath"/>,
    /// the previous file is first copied there (the last good copy a reader can fall back to). The
    /// target is never missing, not even for an instant: a reader that finds no file may rightly take
    /// that for "nothing was ever written".
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var full = Path.GetFullPath(path);
        var (dir, temp) = PathsOf(full);
        if (!Directory.Exists(dir))
        {
            Directory.CreateDirectory(dir);
        }

        string? backupTemp = null;
        try
        {
            WriteDurably(temp, bytes);
            if (backupPath is not null && File.Exists(full))
            {
                // A copy, renamed into place, so the backup too is always whole.
                var backup = Path.GetFullPath(backupPath);
                backupTemp = PathsOf(backup).Temp;
                File.Copy(full, backupTemp, overwrite: true);
                FlushFile(backupTemp);
                File.Move(backupTemp, backup, overwrite: true);
                backupTemp = null;
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A failed write leaves the target as it was and no half-written temporary behind.
            TryDelete(temp);
            if (backupTemp is not null)
            {
                TryDelete(backupTemp);
            }

            throw;
        }

        FolderFlush.Flush(dir);
    }

    // Straight to the handle: a stream would bring its own 4 KB buffer and objects to every save.
    private static void WriteDurably(string file, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(file, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.None);
        RandomAccess.Write(handle, bytes, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
    }

    private static void FlushFile(string file)
    {
        using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None, FileOptions.None);
        RandomAccess.FlushToDisk(handle);
    }

    private static (string Folder, string Temp) PathsOf(string full)
    {
        if (Paths.TryGetValue(full, out var known))
        {
            return known;
        }

        var made = (Path.GetDirectoryName(full)!, TempPathFor(full, Environment.ProcessId));
        if (Paths.Count < MaxCachedPaths)
        {
            Paths.TryAdd(full, made);
        }

        return made;
    }

    /// <summary>
    /// Deletes temporaries that a writer of <paramref name="path"/> left behind when its process died
    /// between writing and renaming. They are never the file of record, so nothing is lost. A temporary
    /// younger than <paramref name="minimumAge"/> (default one minute) may belong to a writer that is
    /// still at work in another process and is left alone.
    /// </summary>
    public static void DeleteStaleTemporaries(string path, TimeSpan? minimumAge = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir))
        {
            return;
        }

        // Named exemption from the wall-clock ban: file ages are wall-clock times written by other
        // processes, so only the real clock can say how old a temporary is.
#pragma warning disable RS0030
        var cutoff = DateTime.UtcNow - (minimumAge ?? TimeSpan.FromMinutes(1));
#pragma warning restore RS0030
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, "." + Path.GetFileName(full) + ".*" + TempSuffix))
            {
                if (File.GetLastWriteTimeUtc(temp) <= cutoff)
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sweeping is housekeeping: a folder that cannot be listed must not stop the caller.
            Log.Warning($"Could not look for stale temporaries in {dir}: {e.Message}");
        }
    }

    /// <summary>The temporary a process writes before renaming it over <paramref name="path"/>.</summary>
    public static string TempPathFor(string path, int processId)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + processId + TempSuffix);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the temporary file {file}: {e.Message}");
        }
    }
}
