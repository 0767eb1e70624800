namespace Kestrun;

/// <summary>The write through .NET's file API, where the libc calls do not apply (Windows, macOS).</summary>
public static partial class AtomicFile
{
    private static void WriteManaged(AtomicFileTarget target, ReadOnlySpan<byte> bytes, AtomicFileTarget? backup)
    {
        if (!Directory.Exists(target.Folder))
        {
            Directory.CreateDirectory(target.Folder);
        }

        string? backupTemp = null;
        try
        {
            WriteDurably(target.Temp, bytes);
            if (backup is not null && File.Exists(target.FullPath))
            {
                // A copy, renamed into place, so the backup too is always whole.
                backupTemp = backup.Temp;
                File.Copy(target.FullPath, backupTemp, overwrite: true);
                FlushFile(backupTemp);
                File.Move(backupTemp, backup.FullPath, overwrite: true);
                backupTemp = null;
            }

            File.Move(target.Temp, target.FullPath, overwrite: true);
        }
        catch
        {
            // A failed write leaves the target as it was and no half-written temporary behind.
            TryDelete(target.Temp);
            if (backupTemp is not null)
            {
                TryDelete(backupTemp);
            }

            throw;
        }

        FolderFlush.Flush(target.Folder);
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
}
