using System.Text.Json.Serialization;

namespace Gloamkeep.Online;

/// <summary>
/// The JSON form of the diamond-pack catalog, generated at build time: its read on a loading frame emitted
/// reflection code on the game's thread (about twenty methods compiled there). Keys match the properties
/// in any letter case, as the catalog file has always been read.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(RechargeProductCatalogConfig))]
internal sealed partial class RechargeCatalogJsonContext : JsonSerializerContext;
