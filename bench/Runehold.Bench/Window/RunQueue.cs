using Microsoft.Win32.SafeHandles;

namespace Runehold.Bench.Window;

/// <summary>
/// How long the calling thread has waited, runnable, for a CPU (Linux: the second field of
/// /proc/thread-self/schedstat, in nanoseconds); 0 elsewhere. Read without allocating, once per frame.
/// </summary>
internal static class RunQueue
{
    [ThreadStatic]
    private static SafeFileHandle? handle;

    [ThreadStatic]
    private static byte[]? buffer;

    public static long WaitedNs()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        handle ??= File.OpenHandle("/proc/thread-self/schedstat");
        buffer ??= new byte[128];
        var read = RandomAccess.Read(handle, buffer, 0);
        var field = 0;
        long value = 0;
        for (var i = 0; i < read; i++)
        {
            var b = buffer[i];
            if (b == ' ')
            {
                if (field == 1)
                {
                    return value;
                }

                field++;
                value = 0;
            }
            else if (b is >= (byte)'0' and <= (byte)'9')
            {
                value = (value * 10) + (b - '0');
            }
        }

        return field == 1 ? value : 0;
    }
}
