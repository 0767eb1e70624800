using System.Runtime.InteropServices;
using static Kestrun.LinuxFileCalls;

namespace Kestrun;

/// <summary>
/// The write on Linux, straight through libc with the paths encoded once: the same steps as the .NET file
/// API path, with no handle or stream objects, so a save in play makes no garbage. Both files are written
/// before either is flushed, and their write-back is started at once, so the two flushes wait for the disk
/// together rather than one after the other; each file is still flushed before it is renamed into place,
/// and the folder after the renames.
/// </summary>
public static partial class AtomicFile
{
    // The backup is copied through the stack in pieces of this size: no buffer to keep or grow.
    private const int CopyChunk = 16 * 1024;

    private static unsafe void WriteNative(AtomicFileTarget target, ReadOnlySpan<byte> bytes, AtomicFileTarget? backup)
    {
        int temp = -1, source = -1, backupTemp = -1;
        var tempMade = false;
        var backupTempMade = false;
        try
        {
            temp = OpenNew(target);
            tempMade = true;
            WriteAll(temp, bytes, target.Temp);
            _ = SyncFileRange(temp, 0, 0, StartWriteBack);
            if (backup is not null && (source = OpenExisting(target)) >= 0)
            {
                // A copy, renamed into place, so the backup too is always whole.
                backupTemp = OpenNew(backup);
                backupTempMade = true;
                CopyAll(source, backupTemp, target.FullPath, backup.Temp);
                CloseQuietly(source);
                source = -1;
                _ = SyncFileRange(backupTemp, 0, 0, StartWriteBack);
            }

            FlushAndClose(ref temp, target.Temp);
            if (backup is not null && backupTemp >= 0)
            {
                FlushAndClose(ref backupTemp, backup.Temp);
                Check(RenameZ(backup.TempZ, backup.PathZ), "rename into place", backup.FullPath);
                backupTempMade = false;
            }

            Check(RenameZ(target.TempZ, target.PathZ), "rename into place", target.FullPath);
            tempMade = false;
        }
        finally
        {
            CloseQuietly(source);
            CloseQuietly(temp);
            CloseQuietly(backupTemp);

            // A failed write leaves the target as it was and no half-written temporary behind.
            if (tempMade)
            {
                DeleteTemporary(target);
            }

            if (backupTempMade)
            {
                DeleteTemporary(backup!);
            }
        }

        FlushFolder(target);
    }

    /// <summary>Creates (or empties) <paramref name="file"/>'s temporary for writing; makes its folder when missing.</summary>
    private static unsafe int OpenNew(AtomicFileTarget file)
    {
        const int Flags = WriteOnly | Create | Truncate | CloseOnExec;
        int fd;
        fixed (byte* temp = file.TempZ)
        {
            do
            {
                fd = Open(temp, Flags, NewFileMode);
            }
            while (Interrupted(fd));

            if (fd < 0 && Marshal.GetLastPInvokeError() == ENoEnt)
            {
                Directory.CreateDirectory(file.Folder);
                do
                {
                    fd = Open(temp, Flags, NewFileMode);
                }
                while (Interrupted(fd));
            }
        }

        return fd >= 0 ? fd : throw Failure("create", file.Temp);
    }

    /// <summary>The target opened for reading, or -1 when there is none (no backup to keep then).</summary>
    private static unsafe int OpenExisting(AtomicFileTarget file)
    {
        int fd;
        fixed (byte* path = file.PathZ)
        {
            do
            {
                fd = Open(path, ReadOnly | CloseOnExec, 0);
            }
            while (Interrupted(fd));
        }

        return fd >= 0 || Marshal.GetLastPInvokeError() == ENoEnt ? fd : throw Failure("open", file.FullPath);
    }

    private static unsafe void WriteAll(int fd, ReadOnlySpan<byte> bytes, string path)
    {
        fixed (byte* start = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                nint written;
                do
                {
                    written = Write(fd, start + done, (nuint)(bytes.Length - done));
                }
                while (Interrupted(written));

                if (written <= 0)
                {
                    // Zero for a non-empty write is no progress (a full device reports it as an error, but be sure).
                    throw written == 0 ? new IOException($"Could not write {path}: no bytes were written.") : Failure("write", path);
                }

                done += (int)written;
            }
        }
    }

    private static unsafe void CopyAll(int source, int destination, string sourcePath, string destinationPath)
    {
        Span<byte> chunk = stackalloc byte[CopyChunk];
        fixed (byte* buffer = chunk)
        {
            while (true)
            {
                nint read;
                do
                {
                    read = Read(source, buffer, CopyChunk);
                }
                while (Interrupted(read));

                if (read < 0)
                {
                    throw Failure("read", sourcePath);
                }

                if (read == 0)
                {
                    return;
                }

                WriteAll(destination, chunk[..(int)read], destinationPath);
            }
        }
    }
}
