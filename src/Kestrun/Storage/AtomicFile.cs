using System.Collections.Concurrent;

namespace Kestrun;

/// <summary>
/// Writes files so that a crash or power loss leaves either the old content or the new, never a torn
/// file and never no file: write a temporary file beside the target and flush it to disk, keep a copy
/// of the previous file as the backup when asked, rename the temporary over the target in one step,
/// then flush the folder so the new name is on disk too. On Linux (x86-64, arm64) it writes through libc
/// with each target's paths encoded once, so a write of a prepared path makes no managed garbage; elsewhere
/// through .NET's file API, in the same steps.
/// </summary>
public static partial class AtomicFile
{
    private const string TempSuffix = ".tmp";

    // The paths of each target, made (and encoded) once: the game saves the same few files every minute,
    // and rebuilding their paths each time was garbage for nothing. Bounded, for callers of many paths.
    internal const int MaxCachedPaths = 256;
    private static readonly ConcurrentDictionary<string, AtomicFileTarget> Targets = new(StringComparer.Ordinal);

    // One write at a time in this process: two writers of one file share its temporary, and an
    // interleaving of theirs could rename a mixed file into place.
    private static readonly Lock Writes = new();

    // Whether the libc calls are there: unknown until the first write or Prepare, then settled for the run.
    private static volatile int nativeState;

    public static void WriteAllText(string path, string contents, string? backupPath = null)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents), backupPath);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. With <paramref name="backupPath"/>,
    /// the previous file is first copied there (the last good copy a reader can fall back to). The
    /// target is never missing, not even for an instant: a reader that finds no file may rightly take
    /// that for "nothing was ever written". Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the write fails; the target is then as it was.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
        => WriteAllBytes(path, bytes, backupPath, NativeAvailable);

    /// <summary>
    /// The same write, through the libc calls when <paramref name="native"/> is true (only where
    /// <see cref="ThroughLibc"/> is) or through .NET's file API: for benches and tests that compare the two.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath, bool native)
    {
        if (native && !NativeAvailable)
        {
            throw new PlatformNotSupportedException("The libc file calls do not apply on this system.");
        }

        var target = TargetsOf(path, backupPath, out var backup);
        lock (Writes)
        {
            if (native)
            {
                WriteNative(target, bytes, backup);
            }
            else
            {
                WriteManaged(target, bytes, backup);
            }
        }
    }

    /// <summary>
    /// Makes ready what a later write of <paramref name="path"/> (and its <paramref name="backupPath"/>)
    /// needs, so the first write in play costs no more than the next: the paths, and on Linux the native
    /// calls found and bound. Touches no file.
    /// </summary>
    public static void Prepare(string path, string? backupPath = null)
    {
        _ = TargetsOf(path, backupPath, out _);
        _ = NativeAvailable;
    }

    /// <summary>
    /// True when writes go through the libc calls (Linux on x86-64 or arm64, with the calls found): a write
    /// of a prepared path then makes no managed garbage.
    /// </summary>
    public static bool ThroughLibc => NativeAvailable;

    private static bool NativeAvailable
    {
        get
        {
            if (nativeState == 0)
            {
                nativeState = LinuxFileCalls.Applies && LinuxFileCalls.Bind() ? 1 : 2;
            }

            return nativeState == 1;
        }
    }

    /// <summary>True when the paths of <paramref name="path"/> are made and kept for its next write.</summary>
    internal static bool IsPrepared(string path) => Targets.ContainsKey(Path.GetFullPath(path));

    /// <summary>How many paths are kept now.</summary>
    internal static int PreparedPaths => Targets.Count;

    /// <summary>The target of <paramref name="path"/> and of its backup, both left in the cache.</summary>
    private static AtomicFileTarget TargetsOf(string path, string? backupPath, out AtomicFileTarget? backup)
    {
        var full = Path.GetFullPath(path);
        var target = TargetOf(full);
        backup = null;
        if (backupPath is not null)
        {
            backup = TargetOf(Path.GetFullPath(backupPath));

            // The backup's entry may have started the cache over: the pair stays together.
            if (!Targets.ContainsKey(full))
            {
                Targets.TryAdd(full, target);
            }
        }

        return target;
    }

    private static AtomicFileTarget TargetOf(string full)
    {
        if (Targets.TryGetValue(full, out var known))
        {
            return known;
        }

        // A caller of many paths starts the cache over rather than stop caching: the paths in use now stay fast.
        var made = new AtomicFileTarget(full, TempPathFor(full, Environment.ProcessId));
        if (Targets.Count >= MaxCachedPaths)
        {
            Targets.Clear();
        }

        Targets.TryAdd(full, made);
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
