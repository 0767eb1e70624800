using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Endpoints;

public sealed record RedeemServices(IGameStore Store, RateLimitGate Limits, ServerSettings Settings, TimeProvider Time);
