namespace Runehold;

/// <summary>The game's version texts.</summary>
public static class Version
{
    public static string version = "1.0";
    public static string bundleVersion = "2019052801";
}
