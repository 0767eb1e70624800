/*
 * Calls a named method on a Java object and turns a null target or a JavaException into a plain
 * fallback, so reads can be chained without checks at each step. Other exception types still reach
 * the caller. A list is read by taking Size first and then Item or TextItem for each index below
 * it.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Failure-tolerant reads of Java objects: a missing object or a failing call gives the empty answer.</summary>
internal static class JavaValues
{
    public static string Text(JavaObject? obj, string method)
    {
        if (obj is null)
        {
            return string.Empty;
        }

        try
        {
            return obj.Call<string>(method) ?? string.Empty;
        }
        catch (JavaException)
        {
            return string.Empty;
        }
    }

    public static JavaObject? Object(JavaObject? obj, string method)
    {
        if (obj is null)
        {
            return null;
        }

        try
        {
            return obj.Call<JavaObject>(method);
        }
        catch (JavaException)
        {
            return null;
        }
    }

    /// <summary>
    /// The fallback stands for both a null object and a failed call, so it must be a value the
    /// caller can tell from a real answer.
    /// </summary>
    public static int Int(JavaObject? obj, string method, int fallback)
    {
        if (obj is null)
        {
            return fallback;
        }

        try
        {
            return obj.Call<int>(method);
        }
        catch (JavaException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// A null or failing list counts as 0, so a loop up to this size does not run.
    /// </summary>
    public static int Size(JavaObject? list) => Int(list, "size", 0);

    public static JavaObject? Item(JavaObject? list, int index)
    {
        try
        {
            return list?.Call<JavaObject>("get", index);
        }
        catch (JavaException)
        {
            return null;
        }
    }

    /// <summary>
    /// A null list, a null element and a failed call look the same here: empty text.
    /// </summary>
    public static string TextItem(JavaObject? list, int index)
    {
        try
        {
            return list?.Call<string>("get", index) ?? string.Empty;
        }
        catch (JavaException)
        {
            return string.Empty;
        }
    }
}
