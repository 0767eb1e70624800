namespace Gloamkeep.Online;

/// <summary>The locale in which the legal documents are asked for.</summary>
public interface ILegalLocaleProvider
{
    string GetLegalLocale();
}
