using Gloamkeep.Server.Identity;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Endpoints;

/// <summary>What the sign-in handler needs, bundled for [AsParameters].</summary>
public sealed record AuthServices(IGameStore Store, IdTokenVerifier Verifier, RateLimitGate Limits, Configuration.ServerSettings Settings, TimeProvider Time, ILogger<AuthServices> Logger) : IRateLimitedServices;
