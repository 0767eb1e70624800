namespace Kestrun;

/// <summary>
/// Writes files so that a crash or power loss leaves either the old content or the new, never a torn
/// file: write a temporary file beside the target, flush it to disk, then rename it over the target.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents, string? backupPath = null)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents), backupPath);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. With <paramref name="backupPath"/>,
    /// the previous file is kept there (the last good copy a reader can fall back to).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (backupPath is not null && File.Exists(path))
        {
            File.Copy(path, backupPath, overwrite: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
