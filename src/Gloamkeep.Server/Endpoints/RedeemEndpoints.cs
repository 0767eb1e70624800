/*
 * Redeems a gift code for the signed-in user. The request passes the rate limits first, then the
 * code is normalized and checked for length, and only then does the store decide the redemption.
 * The store's status is mapped to a reward or to a business error under HTTP 200.
 */
using Gloamkeep.Server.GiftCodes;
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace Gloamkeep.Server.Endpoints;

/// <summary>Gift codes: one transaction checks the limits, records the redemption and answers the reward.</summary>
public static class RedeemEndpoints
{
    public static RouteGroupBuilder MapRedeemEndpoints(this RouteGroupBuilder api)
    {
        api.MapPost("/redeem", Redeem).WithName("RedeemGiftCode").WithTags("gift codes").WithMetadata(RequiresSession.Instance);
        return api;
    }

    public static async Task<Results<Ok<ApiEnvelope<RedeemResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> Redeem(
        RedeemRequest request, SessionUser user, [AsParameters] RedeemServices services, HttpContext context, CancellationToken ct)
    {
        var limits = services.Settings.Options.RateLimits;
        // Runs before the code is looked at, so malformed requests use up the allowance too. The
        // user's bucket is tried first, and a request refused there takes nothing from the address
        // bucket.
        if (!RequestGuard.Admit(request, user, services, context, "redeem", limits.RedeemPerAddress, user.UserId, limits.RedeemPerUser))
        {
            return Envelopes.Error(ApiErrors.RateLimited);
        }

        if (request.Code is null)
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // Normalizing comes before the length check, so outer spaces do not count: " ab12 "
        // becomes "AB12", four characters. A code of only spaces becomes empty and is answered as
        // invalid, whereas a null code is a missing field.
        var code = GiftCodeText.Normalize(request.Code);
        if (code.Length == 0 || code.Length > GiftCodeText.MaxLength)
        {
            return Envelopes.Business<RedeemResponseData>(ApiErrors.GiftCodeInvalid);
        }

        var result = await services.Store.RedeemGiftCodeAsync(user.UserId, code, services.Time.Now(), ct).ConfigureAwait(false);
        // A status without its own arm falls to the last one and gets the same answer as a
        // malformed code.
        return result.Status switch
        {
            RedeemStatus.Redeemed => Envelopes.Ok(new RedeemResponseData { Reward = PurchaseRewards.Parse(result.RewardJson) }),
            RedeemStatus.Expired => Envelopes.Business<RedeemResponseData>(ApiErrors.GiftCodeExpired),
            RedeemStatus.AlreadyUsed => Envelopes.Business<RedeemResponseData>(ApiErrors.GiftCodeAlreadyUsed),
            RedeemStatus.UsedUp => Envelopes.Business<RedeemResponseData>(ApiErrors.GiftCodeUsedUp),

            // A code that has not started yet is not a usable code yet.
            _ => Envelopes.Business<RedeemResponseData>(ApiErrors.GiftCodeInvalid),
        };
    }
}
