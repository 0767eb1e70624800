/*
 * Declares the log messages of order handling as partial methods whose bodies the LoggerMessage
 * source generator writes at build time. Placeholders match parameters by name, so a rename must
 * cover both.
 */
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Purchases;

// Orders are logged by number, never with their purchase token.
public sealed partial class PurchaseService
{
    [LoggerMessage(EventId = 200, Level = LogLevel.Information, Message = "Order {OrderNo} of {ProductId} is {State}")]
    private static partial void LogOrder(ILogger logger, string orderNo, string productId, string state);

    [LoggerMessage(EventId = 201, Level = LogLevel.Information, Message = "Order {OrderNo} granted {Reward}")]
    private static partial void LogGrant(ILogger logger, string orderNo, string reward);

    /// <summary>
    /// For a recovery whose token is bound to no order yet, orderNo holds the text "(recovery)".
    /// </summary>
    [LoggerMessage(EventId = 202, Level = LogLevel.Warning, Message = "Purchase for order {OrderNo} refused: {Reason}")]
    private static partial void LogRefused(ILogger logger, string orderNo, string reason);

    [LoggerMessage(EventId = 203, Level = LogLevel.Warning, Message = "Consuming the purchase of order {OrderNo} failed; it will be retried")]
    private static partial void LogConsumeFailed(ILogger logger, string orderNo);
}
