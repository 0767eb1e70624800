using System.Runtime.InteropServices;

namespace Kestrun;

/// <summary>
/// The few libc file calls the atomic write needs on Linux, taking paths already encoded as
/// null-terminated UTF-8, so a write makes no handle objects and marshals no strings. The flag values
/// are those of x86-64 and arm64 Linux (the generic ABI; both agree on every flag used here).
/// </summary>
internal static unsafe partial class LinuxFileCalls
{
    private const string Libc = "libc";

    public const int ReadOnly = 0x0;          // O_RDONLY
    public const int WriteOnly = 0x1;         // O_WRONLY
    public const int Create = 0x40;           // O_CREAT
    public const int Truncate = 0x200;        // O_TRUNC
    public const int CloseOnExec = 0x80000;   // O_CLOEXEC

    /// <summary>rw-rw-rw- before the umask: what .NET gives the files it creates.</summary>
    public const int NewFileMode = 0x1B6;     // 0666

    /// <summary>SYNC_FILE_RANGE_WRITE: start writing the dirty pages out, without waiting.</summary>
    public const uint StartWriteBack = 0x2;

    public const int ENoEnt = 2;
    public const int EIntr = 4;
    public const int EBadF = 9;
    public const int EAcces = 13;
    public const int EInval = 22;
    public const int EPerm = 1;

    /// <summary>True on the systems whose flag values and calls this class is written for.</summary>
    public static bool Applies =>
        OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true)]
    public static partial int Open(byte* path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "read", SetLastError = true)]
    public static partial nint Read(int fd, byte* buffer, nuint count);

    [LibraryImport(Libc, EntryPoint = "write", SetLastError = true)]
    public static partial nint Write(int fd, byte* buffer, nuint count);

    [LibraryImport(Libc, EntryPoint = "sync_file_range", SetLastError = true)]
    public static partial int SyncFileRange(int fd, long offset, long count, uint flags);

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    public static partial int FSync(int fd);

    [LibraryImport(Libc, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "rename", SetLastError = true)]
    public static partial int Rename(byte* from, byte* to);

    [LibraryImport(Libc, EntryPoint = "unlink", SetLastError = true)]
    public static partial int Unlink(byte* path);

    /// <summary>
    /// Calls each function once in a way that cannot touch any file (an empty path, no descriptor), so the
    /// library is found and every call's stub is made now rather than on the first real write. False when
    /// a call is missing from this system's libc.
    /// </summary>
    public static bool Bind()
    {
        byte empty = 0;
        try
        {
            _ = Open(&empty, ReadOnly | CloseOnExec, 0);
            _ = Read(-1, &empty, 0);
            _ = Write(-1, &empty, 0);
            _ = SyncFileRange(-1, 0, 0, StartWriteBack);
            _ = FSync(-1);
            _ = Close(-1);
            _ = Rename(&empty, &empty);
            _ = Unlink(&empty);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Native file calls unavailable ({e.Message}); files are written through .NET's file API.");
            return false;
        }
    }
}
