namespace Gloamkeep.Online;

/// <summary>Runehold's documents are written in English.</summary>
public sealed class GloamkeepLegalLocaleProvider : ILegalLocaleProvider
{
    public const string Locale = "en-US";

    public string GetLegalLocale() => Locale;
}
