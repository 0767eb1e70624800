/*
 * Answers with the legal documents of one policy set; both consent flags start true, so a caller
 * must clear them to waive either.
 */
using System.Text.Json.Serialization;

namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalBundleResponseData
{
    public string PolicySetId { get; set; } = "";
    public bool RequireCheckbox { get; set; } = true;
    public bool RequireReconsent { get; set; } = true;
    public List<LoginLegalDocumentData> Documents { get; set; } = [];

    // The older single-document form; this server always fills `documents` instead.
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public LoginLegalDocumentData? TermsOfService { get; set; }

    /// <summary>
    /// Left out of the JSON while null, which overrides the Never default in WireJsonContext.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public LoginLegalDocumentData? PrivacyPolicy { get; set; }
}
