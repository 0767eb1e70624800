/*
 * Pairs each error code with its message and HTTP status in shared ApiError values. The leading
 * digits group the codes: 10xx for request shape, 11xx for app identification, 12xx for
 * authentication, and 2xxx and above for business errors. Since business errors share HTTP 200
 * with success, only the non-zero code sets them apart. Nothing here checks for duplicates, so a
 * new error needs a code not yet in the list.
 */
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Wire;

/// <summary>
/// Every error the server answers with. Transport-level problems carry their HTTP status; business
/// errors travel under HTTP 200 so the client reads the envelope's message.
/// </summary>
public static class ApiErrors
{
    // Request shape (400, 413, 415, 404, 405).
    public static readonly ApiError InvalidJson = new(1001, "invalid_json", StatusCodes.Status400BadRequest);
    /// <summary>
    /// Shares status 400 with InvalidJson and InvalidRequest, so only code and message tell the
    /// three apart.
    /// </summary>
    public static readonly ApiError MissingField = new(1002, "missing_field", StatusCodes.Status400BadRequest);
    public static readonly ApiError InvalidRequest = new(1003, "invalid_request", StatusCodes.Status400BadRequest);
    public static readonly ApiError PayloadTooLarge = new(1004, "payload_too_large", StatusCodes.Status413PayloadTooLarge);
    public static readonly ApiError UnsupportedMediaType = new(1005, "unsupported_media_type", StatusCodes.Status415UnsupportedMediaType);
    public static readonly ApiError NotFound = new(1006, "not_found", StatusCodes.Status404NotFound);
    public static readonly ApiError MethodNotAllowed = new(1007, "method_not_allowed", StatusCodes.Status405MethodNotAllowed);

    // App identification (403): leaves the client's session alone.
    public static readonly ApiError SignatureHeadersMissing = new(1101, "signature_headers_missing", StatusCodes.Status403Forbidden);
    public static readonly ApiError UnknownApp = new(1102, "unknown_app", StatusCodes.Status403Forbidden);
    public static readonly ApiError TimestampOutOfWindow = new(1103, "timestamp_out_of_window", StatusCodes.Status403Forbidden);
    public static readonly ApiError InvalidSignature = new(1104, "invalid_signature", StatusCodes.Status403Forbidden);

    // Authentication (401): the client drops its session.
    public static readonly ApiError Unauthorized = new(1201, "unauthorized", StatusCodes.Status401Unauthorized);
    /// <summary>
    /// Being a 401, this falls under the same client rule as Unauthorized; a 403 would leave the
    /// session in place.
    /// </summary>
    public static readonly ApiError InvalidIdToken = new(1202, "invalid_id_token", StatusCodes.Status401Unauthorized);

    public static readonly ApiError RateLimited = new(1301, "rate_limited", StatusCodes.Status429TooManyRequests);
    /// <summary>
    /// The answer for failures that StoreFaults.IsBusy recognises: the transaction was rolled back,
    /// so the request can be sent again.
    /// </summary>
    public static readonly ApiError ServerBusy = new(1501, "server_busy", StatusCodes.Status503ServiceUnavailable);
    /// <summary>
    /// Kept apart from ServerBusy by status as well as code, so a fault is not taken for a passing
    /// shortage.
    /// </summary>
    public static readonly ApiError Internal = new(1500, "internal_error", StatusCodes.Status500InternalServerError);

    // Business errors (HTTP 200, non-zero code).
    public static readonly ApiError TermsNotAccepted = new(2001, "terms_not_accepted", StatusCodes.Status200OK);
    public static readonly ApiError ProductNotFound = new(3001, "product_not_found", StatusCodes.Status200OK);
    /// <summary>
    /// The store's result of the same name covers a missing order and another user's order alike,
    /// without telling which.
    /// </summary>
    public static readonly ApiError OrderNotFound = new(3002, "order_not_found", StatusCodes.Status200OK);
    public static readonly ApiError PurchaseNotVerified = new(3003, "purchase_not_verified", StatusCodes.Status200OK);
    /// <summary>
    /// The store reports a token conflict in both directions: a token bound to another order, and
    /// an order that already holds another token.
    /// </summary>
    public static readonly ApiError PurchaseTokenConflict = new(3004, "purchase_token_conflict", StatusCodes.Status200OK);
    public static readonly ApiError ProductMismatch = new(3005, "product_mismatch", StatusCodes.Status200OK);
    /// <summary>
    /// Unlike ServerBusy this travels under 200, so a retry rule that looks only at the HTTP status
    /// will not notice it.
    /// </summary>
    public static readonly ApiError StoreUnavailable = new(3006, "store_unavailable", StatusCodes.Status200OK);
    public static readonly ApiError GiftCodeInvalid = new(4001, "gift_code_invalid", StatusCodes.Status200OK);
    public static readonly ApiError GiftCodeExpired = new(4002, "gift_code_expired", StatusCodes.Status200OK);
    public static readonly ApiError GiftCodeAlreadyUsed = new(4003, "gift_code_already_used", StatusCodes.Status200OK);
    public static readonly ApiError GiftCodeUsedUp = new(4004, "gift_code_used_up", StatusCodes.Status200OK);
    /// <summary>
    /// Key and value have separate codes, so a client can tell which of the two was refused.
    /// </summary>
    public static readonly ApiError InvalidCloudKey = new(5001, "invalid_cloud_key", StatusCodes.Status200OK);
    public static readonly ApiError InvalidCloudValue = new(5002, "invalid_cloud_value", StatusCodes.Status200OK);
}
