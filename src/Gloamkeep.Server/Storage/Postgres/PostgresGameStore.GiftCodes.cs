/*
 * Stores gift codes in gift_codes and each use in gift_code_redemptions. Adding relies on the
 * unique key to refuse a duplicate; redeeming locks the code's row, runs its checks, then writes
 * the redemption and raises the counter in the same transaction. The counter serves the overall
 * limit, while counting redemption rows serves the per-user one.
 */
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    /// <summary>
    /// MapGift reads these by position, so the order here and the ordinals there must change
    /// together.
    /// </summary>
    private const string GiftColumns = "code, reward_json, starts_at, ends_at, max_total, per_user_limit, redeemed_count, created_at";

    public async Task<bool> AddGiftCodeAsync(GiftCodeRecord code, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(code);
        try
        {
            // One inserted row means success. The counter starts at 0 whatever code.RedeemedCount
            // holds.
            return await WriteAsync((c, tx) => ExecuteAsync(c, tx,
                "INSERT INTO gift_codes (code, reward_json, starts_at, ends_at, max_total, per_user_limit, redeemed_count, created_at) " +
                "VALUES (@c, @r, @s, @e, @max, @per, 0, @now)",
                ("c", code.Code), ("r", code.RewardJson), ("s", code.StartsAt), ("e", code.EndsAt),
                ("max", code.MaxTotal), ("per", code.PerUserLimit), ("now", code.CreatedAt)), ct).ConfigureAwait(false) == 1;
        }
        catch (PostgresException e) when (IsUniqueViolation(e))
        {
            // The code exists already; its stored row stays as it was.
            return false;
        }
    }

    /// <summary>
    /// Check, count, record and answer in one transaction. The code's row is locked first (FOR
    /// UPDATE), so redemptions of one code from any number of instances run one after another and
    /// each sees the count and the user's redemptions the one before it committed.
    /// </summary>
    public Task<RedeemResult> RedeemGiftCodeAsync(string userId, string code, long now, CancellationToken ct) =>
        WriteAsync(async (c, tx) =>
        {
            var gift = await ReadOneAsync(c, tx, $"SELECT {GiftColumns} FROM gift_codes WHERE code = @c FOR UPDATE", MapGift, ("c", code)).ConfigureAwait(false);
            if (gift is null)
            {
                return new RedeemResult(RedeemStatus.Invalid, null);
            }

            // The start is inclusive and the end exclusive: with StartsAt 100 and EndsAt 200, 99
            // is NotStarted, 100 to 199 pass and 200 is Expired. A null bound skips its check.
            if (gift.StartsAt is { } start && now < start)
            {
                return new RedeemResult(RedeemStatus.NotStarted, null);
            }

            if (gift.EndsAt is { } end && now >= end)
            {
                return new RedeemResult(RedeemStatus.Expired, null);
            }

            await using var count = Command(c, tx, "SELECT COUNT(*) FROM gift_code_redemptions WHERE code = @c AND user_id = @u", ("c", code), ("u", userId));
            var used = (long)(await count.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
            // Only earlier redemptions are counted, so a limit of 1 passes at 0 and stops at 1.
            // This comes before the total check, so a user at both limits gets AlreadyUsed.
            if (used >= gift.PerUserLimit)
            {
                return new RedeemResult(RedeemStatus.AlreadyUsed, null);
            }

            if (gift.MaxTotal is { } max && gift.RedeemedCount >= max)
            {
                return new RedeemResult(RedeemStatus.UsedUp, null);
            }

            // Both writes commit or roll back together, keeping redeemed_count in step with the
            // redemption rows.
            await ExecuteAsync(c, tx, "INSERT INTO gift_code_redemptions (code, user_id, redeemed_at) VALUES (@c, @u, @now)", ("c", code), ("u", userId), ("now", now)).ConfigureAwait(false);
            await ExecuteAsync(c, tx, "UPDATE gift_codes SET redeemed_count = redeemed_count + 1 WHERE code = @c", ("c", code)).ConfigureAwait(false);
            return new RedeemResult(RedeemStatus.Redeemed, gift.RewardJson);
        }, ct);

    public Task<IReadOnlyList<GiftCodeRecord>> ListGiftCodesAsync(CancellationToken ct) =>
        ReadAsync(c => ReadAllAsync(c, null, $"SELECT {GiftColumns} FROM gift_codes ORDER BY created_at, code", MapGift), ct);

    private static GiftCodeRecord MapGift(NpgsqlDataReader r) =>
        new(r.GetString(0), r.GetString(1), NullableLong(r, 2), NullableLong(r, 3), r.IsDBNull(4) ? null : r.GetInt32(4), r.GetInt32(5), r.GetInt32(6), r.GetInt64(7));
}
