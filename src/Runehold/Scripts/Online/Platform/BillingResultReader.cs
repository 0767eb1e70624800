using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Reads a billing result on the library's thread, where the listener proxies receive it: its response
/// code (−1 when the result is missing) and debug message (empty when missing).
/// </summary>
internal static class BillingResultReader
{
    public static (int Code, string Message) Read(object? billingResult)
    {
        if (billingResult is not JavaObject result)
        {
            return (-1, string.Empty);
        }

        var code = -1;
        var message = string.Empty;
        try
        {
            code = result.Call<int>("getResponseCode");
        }
        catch (JavaException)
        {
        }

        try
        {
            message = result.Call<string>("getDebugMessage") ?? string.Empty;
        }
        catch (JavaException)
        {
        }

        return (code, message);
    }

    public static object? Arg(IReadOnlyList<object?> args, int index) => index < args.Count ? args[index] : null;
}
