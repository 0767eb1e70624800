/*
 * Stores gift codes in SQLite and redeems them for users. A redemption adds a row to
 * gift_code_redemptions, which is counted for the per-user limit, and raises redeemed_count on the
 * code's own row, which is compared with the total limit. The two writes belong together: without
 * either one, its limit would stop counting. Lookup and listing both read GiftColumns through
 * MapGift.
 */
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

public sealed partial class SqliteGameStore
{
    private const string GiftColumns = "code, reward_json, starts_at, ends_at, max_total, per_user_limit, redeemed_count, created_at";

    public async Task<bool> AddGiftCodeAsync(GiftCodeRecord code, CancellationToken ct)
    {
        try
        {
            // The counter starts at a literal 0, whatever RedeemedCount the record carries. The
            // await must stay inside the try, or a failed task would pass the catch by.
            return await WriteAsync((c, tx) => Execute(c, tx,
                "INSERT INTO gift_codes (code, reward_json, starts_at, ends_at, max_total, per_user_limit, redeemed_count, created_at) " +
                "VALUES ($c, $r, $s, $e, $max, $per, 0, $now)",
                ("$c", code.Code), ("$r", code.RewardJson), ("$s", code.StartsAt), ("$e", code.EndsAt),
                ("$max", code.MaxTotal), ("$per", code.PerUserLimit), ("$now", code.CreatedAt)) == 1, ct).ConfigureAwait(false);
        }
        catch (SqliteException e) when (IsUniqueViolation(e))
        {
            // A constraint error (SQLite code 19) becomes false; other errors reach the caller.
            return false;
        }
    }

    /// <summary>Check, count, record and answer in one transaction, so limits hold under concurrency.</summary>
    public Task<RedeemResult> RedeemGiftCodeAsync(string userId, string code, long now, CancellationToken ct) =>
        WriteAsync((c, tx) =>
        {
            var gift = ReadOne(c, tx, $"SELECT {GiftColumns} FROM gift_codes WHERE code = $c", MapGift, ("$c", code));
            if (gift is null)
            {
                return new RedeemResult(RedeemStatus.Invalid, null);
            }

            // The window includes its start and excludes its end: with 100 and 200, time 99 is
            // NotStarted, 100 to 199 pass and 200 is Expired. A null bound is not checked.
            if (gift.StartsAt is { } start && now < start)
            {
                return new RedeemResult(RedeemStatus.NotStarted, null);
            }

            if (gift.EndsAt is { } end && now >= end)
            {
                return new RedeemResult(RedeemStatus.Expired, null);
            }

            var used = (long)Command(c, tx, "SELECT COUNT(*) FROM gift_code_redemptions WHERE code = $c AND user_id = $u", ("$c", code), ("$u", userId)).ExecuteScalar()!;
            // Tested before the total, so a user at their own limit gets AlreadyUsed even when the
            // code is also used up.
            if (used >= gift.PerUserLimit)
            {
                return new RedeemResult(RedeemStatus.AlreadyUsed, null);
            }

            // With a total of 3, a count of 2 passes and becomes 3 below; the next call gets
            // UsedUp. Null means no total limit.
            if (gift.MaxTotal is { } max && gift.RedeemedCount >= max)
            {
                return new RedeemResult(RedeemStatus.UsedUp, null);
            }

            Execute(c, tx, "INSERT INTO gift_code_redemptions (code, user_id, redeemed_at) VALUES ($c, $u, $now)", ("$c", code), ("$u", userId), ("$now", now));
            Execute(c, tx, "UPDATE gift_codes SET redeemed_count = redeemed_count + 1 WHERE code = $c", ("$c", code));
            return new RedeemResult(RedeemStatus.Redeemed, gift.RewardJson);
        }, ct);

    public Task<IReadOnlyList<GiftCodeRecord>> ListGiftCodesAsync(CancellationToken ct) =>
        Task.FromResult<IReadOnlyList<GiftCodeRecord>>(Read(c => ReadAll(c, null, $"SELECT {GiftColumns} FROM gift_codes ORDER BY created_at, code", MapGift)));

    /// <summary>
    /// Reads by position, so the order here must match GiftColumns.
    /// </summary>
    private static GiftCodeRecord MapGift(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), NullableLong(r, 2), NullableLong(r, 3), r.IsDBNull(4) ? null : r.GetInt32(4), r.GetInt32(5), r.GetInt32(6), r.GetInt64(7));
}
