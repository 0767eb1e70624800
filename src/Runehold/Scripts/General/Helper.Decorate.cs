namespace Runehold;

/// <summary>Names of generated helper objects.</summary>
public static partial class Helper
{
    /// <summary>The name set between "&lt;&lt; " and " &gt;&gt;", which marks an object made by code.</summary>
    public static string Decorate(string name) => "<< " + name + " >>";
}
