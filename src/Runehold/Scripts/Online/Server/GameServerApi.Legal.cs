using System.Globalization;
using System.Text;

namespace Gloamkeep.Online;

/// <summary>
/// Normalising the login legal bundle, so the consent logic always has document types, ids, checksums and
/// a policy-set id to remember, also when the server sent the older single-document form or left some out.
/// </summary>
public sealed partial class GameServerApi
{
    internal const string PolicySetIdPrefix = "compat_";

    /// <summary>Fills in what the server left empty; the same object, changed in place (null stays null).</summary>
    internal static LoginLegalBundleResponseData? NormalizeLoginLegalBundle(LoginLegalBundleResponseData? bundle)
    {
        if (bundle is null)
        {
            return null;
        }

        if ((bundle.documents is null || bundle.documents.Count == 0) && (bundle.terms_of_service is not null || bundle.privacy_policy is not null))
        {
            var list = new List<LoginLegalDocumentData?>(2);
            AddNormalizedLegalDocument(list, "terms_of_service", bundle.terms_of_service);
            AddNormalizedLegalDocument(list, "privacy_policy", bundle.privacy_policy);
            bundle.documents = list;
        }

        var documents = bundle.documents;
        if (documents is not null)
        {
            for (var i = 0; i < documents.Count; i++)
            {
                var document = documents[i];
                if (document is null)
                {
                    continue;
                }

                if (string.IsNullOrEmpty(document.document_type))
                {
                    document.document_type = "legal_document_" + i.ToString(CultureInfo.InvariantCulture);
                }

                if (string.IsNullOrEmpty(document.document_id))
                {
                    document.document_id = document.document_type;
                }

                if (string.IsNullOrEmpty(document.checksum))
                {
                    document.checksum = BuildMd5Hex(LegalChecksumJson.Write(document.document_type, document.raw_text, document.blocks));
                }
            }
        }

        if (string.IsNullOrEmpty(bundle.policy_set_id))
        {
            bundle.policy_set_id = BuildPolicySetId(documents);
        }

        return bundle;
    }

    /// <summary>Appends <paramref name="document"/>, giving it <paramref name="documentType"/> when it has no type of its own.</summary>
    internal static void AddNormalizedLegalDocument(List<LoginLegalDocumentData?>? documents, string documentType, LoginLegalDocumentData? document)
    {
        if (documents is null || document is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(document.document_type))
        {
            document.document_type = documentType;
        }

        documents.Add(document);
    }

    /// <summary>"compat_" and the MD5 of "type|checksum;" for every document in order; empty when there is nothing to hash.</summary>
    internal static string BuildPolicySetId(List<LoginLegalDocumentData?>? documents)
    {
        if (documents is null || documents.Count == 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (var document in documents)
        {
            if (document is not null)
            {
                text.Append(document.document_type).Append('|').Append(document.checksum).Append(';');
            }
        }

        return text.Length > 0 ? PolicySetIdPrefix + BuildMd5Hex(text.ToString()) : string.Empty;
    }

    /// <summary>The lowercase hexadecimal MD5 of the UTF-8 bytes of <paramref name="text"/>.</summary>
    internal static string BuildMd5Hex(string? text) => RequestSigner.ComputeMd5(text);
}
