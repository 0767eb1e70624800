using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Endpoints;

/// <summary>What the gift-code handler needs, bundled for [AsParameters].</summary>
public sealed record RedeemServices(IGameStore Store, RateLimitGate Limits, ServerSettings Settings, TimeProvider Time) : IRateLimitedServices;
