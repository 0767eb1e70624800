using System.Diagnostics;
using Kestrun;

namespace Runehold.Desktop;

/// <summary>
/// Opens a web address with the platform's own opener. The address is passed as one argument, never through
/// a shell, so nothing in it can become a command; only http(s) addresses reach here (the engine refuses others).
/// </summary>
internal static class BrowserOpener
{
    public static void Open(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not open the web browser: " + e.Message);
        }
    }
}
