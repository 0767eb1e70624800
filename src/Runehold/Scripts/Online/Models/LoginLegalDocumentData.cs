namespace Gloamkeep.Online;

/// <summary>One legal document of the login bundle.</summary>
public sealed class LoginLegalDocumentData
{
    /// <summary>For example "terms_of_service" or "privacy_policy".</summary>
    public string? document_type;

    public string? document_id;
    public string? title;
    public string? version;

    /// <summary>Shown as text.</summary>
    public string? effective_at;

    public string? checksum;

    /// <summary>Plain text used when there are no blocks.</summary>
    public string? raw_text;

    public List<LoginLegalBlockData?>? blocks;
}
