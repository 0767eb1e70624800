using System.Runtime.InteropServices;
using static Kestrun.LinuxFileCalls;

namespace Kestrun;

/// <summary>The small steps of the Linux write: flushes, renames, clean-up and the errors they report.</summary>
public static partial class AtomicFile
{
    private static bool Interrupted(nint result) => result < 0 && Marshal.GetLastPInvokeError() == EIntr;

    /// <summary>Flushes the file to the disk, then closes it; either failing fails the write.</summary>
    private static void FlushAndClose(ref int fd, string path)
    {
        if (FSync(fd) != 0)
        {
            throw Failure("flush", path);
        }

        var closed = Close(fd);
        fd = -1;

        // Linux closes the descriptor even when close reports an error, so it is never retried.
        if (closed != 0 && Marshal.GetLastPInvokeError() != EIntr)
        {
            throw Failure("close", path);
        }
    }

    private static unsafe int RenameZ(byte[] from, byte[] to)
    {
        fixed (byte* f = from, t = to)
        {
            return Rename(f, t);
        }
    }

    private static void Check(int result, string what, string path)
    {
        if (result != 0)
        {
            throw Failure(what, path);
        }
    }

    /// <summary>Flushes the folder's entries, so the renames survive a power cut too.</summary>
    private static unsafe void FlushFolder(AtomicFileTarget target)
    {
        int fd;
        fixed (byte* folder = target.FolderZ)
        {
            do
            {
                fd = Open(folder, ReadOnly | CloseOnExec, 0);
            }
            while (Interrupted(fd));
        }

        if (fd < 0)
        {
            throw Failure("open the folder to flush it:", target.Folder);
        }

        // Some file systems cannot sync a folder (EINVAL); the renames have happened then, and there is no
        // stronger promise to be had.
        var flushed = FSync(fd) == 0 || Marshal.GetLastPInvokeError() == EInval;
        var errno = Marshal.GetLastPInvokeError();
        _ = Close(fd);
        if (!flushed)
        {
            throw Failure("flush the folder", target.Folder, errno);
        }
    }

    private static void CloseQuietly(int fd)
    {
        if (fd >= 0)
        {
            _ = Close(fd);
        }
    }

    private static unsafe void DeleteTemporary(AtomicFileTarget file)
    {
        fixed (byte* temp = file.TempZ)
        {
            if (Unlink(temp) != 0 && Marshal.GetLastPInvokeError() != ENoEnt)
            {
                Log.Warning($"Could not delete the temporary file {file.Temp}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            }
        }
    }

    /// <summary>The error of the call that just failed, as .NET's own file API reports it.</summary>
    private static Exception Failure(string what, string path) => Failure(what, path, Marshal.GetLastPInvokeError());

    private static Exception Failure(string what, string path, int errno)
    {
        var message = $"Could not {what} {path}: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno}).";
        return errno is EAcces or EPerm or EBadF ? new UnauthorizedAccessException(message) : new IOException(message);
    }
}
