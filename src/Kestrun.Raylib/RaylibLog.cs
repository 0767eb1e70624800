using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Kestrun.Raylib;

/// <summary>
/// Sends Raylib's own log lines to Kestrun's log (which writes to standard error) instead of standard
/// output, warnings and errors only. The message arrives as a C format string with its arguments,
/// formatted here by the C library.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int Warning = 4;
    private const int Error = 5;

    public static void Install()
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            Rl.SetTraceLogCallback(&OnLog);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var n = VsnPrintf(buffer, size, format, args);
            var text = n < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? string.Empty;
            Log.Write(level >= Error ? LogLevel.Error : level == Warning ? LogLevel.Warning : LogLevel.Info, "raylib: " + text);
        }
        catch (Exception)
        {
            // A log line must never take the native caller down.
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
