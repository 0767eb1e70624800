namespace Gloamkeep.Online;

/// <summary>Payload of the login legal bundle: the documents to accept before sign-in.</summary>
public sealed class LoginLegalBundleResponseData
{
    /// <summary>Names the exact set of document versions; made by the client when absent.</summary>
    public string? policy_set_id;

    public bool require_checkbox = true;
    public bool require_reconsent = true;

    /// <summary>The documents in display order.</summary>
    public List<LoginLegalDocumentData?>? documents;

    /// <summary>Older single-document form, used only when documents is absent or empty.</summary>
    public LoginLegalDocumentData? terms_of_service;

    /// <summary>Older single-document form, as above.</summary>
    public LoginLegalDocumentData? privacy_policy;
}
