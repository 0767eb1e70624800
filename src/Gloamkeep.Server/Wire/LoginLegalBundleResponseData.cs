using System.Text.Json.Serialization;

namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalBundleResponseData
{
    public string PolicySetId { get; init; } = "";
    public bool RequireCheckbox { get; init; } = true;
    public bool RequireReconsent { get; init; } = true;
    public List<LoginLegalDocumentData> Documents { get; init; } = [];

    // The older single-document form; this server always fills `documents` instead.
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public LoginLegalDocumentData? TermsOfService { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public LoginLegalDocumentData? PrivacyPolicy { get; init; }
}
