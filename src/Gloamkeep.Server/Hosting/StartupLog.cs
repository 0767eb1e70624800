/*
 * Startup messages whose bodies the logging source generator writes; Legal takes its level from
 * the caller, while NoIssuers is fixed as a warning.
 */
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Hosting;

internal static partial class StartupLog
{
    [LoggerMessage(EventId = 10, Message = "Legal documents: {Message}")]
    public static partial void Legal(ILogger logger, LogLevel level, string message);

    [LoggerMessage(EventId = 11, Level = LogLevel.Warning,
        Message = "No ID-token issuer or audience is configured (Gloamkeep:Identity:Issuers:0:Issuer, Gloamkeep:Identity:Audiences:0): every sign-in will be refused")]
    public static partial void NoIssuers(ILogger logger);
}
