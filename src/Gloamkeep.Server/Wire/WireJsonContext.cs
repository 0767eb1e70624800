using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Gloamkeep.Server.Legal;
using Gloamkeep.Server.Purchases;

namespace Gloamkeep.Server.Wire;

/// <summary>
/// Source-generated JSON metadata for everything the server reads or writes: wire records,
/// the catalog file and legal document files. Names are snake_case, as the client spells them.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ApiErrorEnvelope))]
[JsonSerializable(typeof(ApiEnvelope<AuthResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<LoginLegalBundleResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<RechargeCreateResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<RechargeSubmitResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<RechargeRecoverResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<RechargeQueryResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<CloudSaveResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<CloudSaveLoadData>))]
[JsonSerializable(typeof(ApiEnvelope<RedeemResponseData>))]
[JsonSerializable(typeof(ApiEnvelope<HealthData>))]
[JsonSerializable(typeof(GoogleAuthRequest))]
[JsonSerializable(typeof(RechargeCreateRequest))]
[JsonSerializable(typeof(RechargeSubmitRequest))]
[JsonSerializable(typeof(RechargeRecoverRequest))]
[JsonSerializable(typeof(CloudSaveRequest))]
[JsonSerializable(typeof(RedeemRequest))]
[JsonSerializable(typeof(LegalDocumentFile))]
[JsonSerializable(typeof(List<LoginLegalBlockData>))]
[JsonSerializable(typeof(LoginLegalDocumentData))]
[JsonSerializable(typeof(CatalogFile))]
[JsonSerializable(typeof(JsonNode))]
[JsonSerializable(typeof(JsonObject))]
internal sealed partial class WireJsonContext : JsonSerializerContext;
