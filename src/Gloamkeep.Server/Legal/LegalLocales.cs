namespace Gloamkeep.Server.Legal;

public static class LegalLocales
{
    /// <summary>The language every request falls back to.</summary>
    public const string Default = "en-US";
}
