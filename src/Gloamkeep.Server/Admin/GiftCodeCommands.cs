/*
 * Adds gift codes to the store and lists them as tab-separated rows. AddAsync checks everything
 * before it writes: the code, then the reward through ReadReward, then the times and counts
 * through TryTime and TryCount, and the first problem ends the command with nothing stored. A
 * reward reaches the store as JSON text whichever option it came from.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gloamkeep.Server.GiftCodes;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Admin;

internal static class GiftCodeCommands
{
    public static async Task<int> AddAsync(AdminContext context)
    {
        // The third word, after area and verb. The length is checked on the normalized text, which
        // is also what gets stored and echoed.
        var code = GiftCodeText.Normalize(context.Args.Word(2));
        if (code.Length == 0 || code.Length > GiftCodeText.MaxLength)
        {
            return await context.UsageAsync().ConfigureAwait(false);
        }

        var (reward, rewardProblem) = ReadReward(context.Args);
        if (reward is null)
        {
            return await context.RefuseAsync(rewardProblem).ConfigureAwait(false);
        }

        // An absent option passes as null, so this refuses only text that was given and could not
        // be read.
        if (!TryTime(context.Args.Option("starts"), out var starts) || !TryTime(context.Args.Option("ends"), out var ends)
            || !TryCount(context.Args.Option("max-uses"), out var maxUses) || !TryCount(context.Args.Option("per-user"), out var perUser))
        {
            return await context.RefuseAsync("--starts and --ends take ISO 8601 times; --max-uses and --per-user take whole numbers above 0.").ConfigureAwait(false);
        }

        // Both are whole Unix seconds, so two times within the same second count as equal and are
        // refused. With either end missing there is nothing to compare.
        if (starts is not null && ends is not null && ends <= starts)
        {
            return await context.RefuseAsync("--ends must be after --starts.").ConfigureAwait(false);
        }

        // Without --per-user a player may redeem the code once; without --max-uses the total stays
        // null, which the list prints as "-".
        var record = new GiftCodeRecord(code, reward, starts, ends, maxUses, perUser ?? 1, 0, context.Time.Now());
        // The add itself reports a duplicate by returning false, so no separate lookup comes
        // before it.
        if (!await context.Store.AddGiftCodeAsync(record, CancellationToken.None).ConfigureAwait(false))
        {
            return await context.RefuseAsync($"Gift code {code} exists already.").ConfigureAwait(false);
        }

        await context.Output.WriteLineAsync($"Added gift code {code}: {reward}").ConfigureAwait(false);
        return 0;
    }

    public static async Task<int> ListAsync(AdminContext context)
    {
        await context.Output.WriteLineAsync("code\tredeemed\tmax_uses\tper_user\tstarts\tends\treward").ConfigureAwait(false);
        foreach (var g in await context.Store.ListGiftCodesAsync(CancellationToken.None).ConfigureAwait(false))
        {
            await context.Output.WriteLineAsync(string.Join('\t', g.Code, g.RedeemedCount, g.MaxTotal?.ToString(CultureInfo.InvariantCulture) ?? "-",
                g.PerUserLimit, Iso(g.StartsAt), Iso(g.EndsAt), g.RewardJson)).ConfigureAwait(false);
        }

        return 0;
    }

    /// <summary>--reward key=amount,... becomes the item-map form {"rewards":{...}}; --reward-json is taken as given.</summary>
    internal static (string? Reward, string Problem) ReadReward(AdminArguments args)
    {
        // When both options are given, this one wins and --reward is not looked at.
        if (args.Option("reward-json") is { } json)
        {
            try
            {
                // The JSON text null parses to a null node without an exception. The check has to
                // report a problem for it, since node! below relies on that.
                var node = JsonNode.Parse(json);
                var problem = GiftCodeRewardCheck.Problem(node);
                return problem.Length == 0 ? (node!.ToJsonString(), "") : (null, "--reward-json is not a gift-code reward the game reads: " + problem + ".");
            }
            catch (JsonException e)
            {
                return (null, "--reward-json is not JSON: " + e.Message);
            }
        }

        var pairs = args.Option("reward");
        if (string.IsNullOrWhiteSpace(pairs))
        {
            return (null, "A gift code needs --reward key=amount[,key=amount...] or --reward-json.");
        }

        var rewards = new JsonObject();
        // Blank entries are dropped and spaces trimmed: "diamond=100, ,coin=5," yields two pairs.
        foreach (var pair in pairs.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Splits at the first '=' only, so "coin=5=6" leaves "5=6" as the amount, which then
            // fails to parse.
            var parts = pair.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !RewardKeys.IsKnown(parts[0])
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || !RewardAmounts.IsUsable(amount))
            {
                return (null, $"'{pair}' is not a reward: use a key such as diamond, coin, weapon_3 or armor_box_2 and an amount from 1 to {RewardAmounts.Max}.");
            }

            // Assigning through the indexer lets a repeated key keep its last amount:
            // coin=1,coin=5 gives 5.
            rewards[parts[0]] = amount;
        }

        // diamond=100,weapon_box_2=3 ends as {"rewards":{"diamond":100,"weapon_box_2":3}}.
        return (new JsonObject { ["rewards"] = rewards }.ToJsonString(), "");
    }

    /// <summary>
    /// Returns false only for unreadable text; a missing option is a success with a null time.
    /// </summary>
    private static bool TryTime(string? text, out long? unix)
    {
        unix = null;
        if (text is null)
        {
            return true;
        }

        // Text without an offset is read as UTC, while a given offset is honoured: midnight at
        // +02:00 becomes 22:00 UTC of the day before.
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
        {
            unix = time.ToUnixTimeSeconds();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Follows the same contract as TryTime. Zero, signs, spaces and values beyond int.MaxValue are
    /// refused; "5" gives 5.
    /// </summary>
    private static bool TryCount(string? text, out int? count)
    {
        count = null;
        if (text is null)
        {
            return true;
        }

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            count = value;
            return true;
        }

        return false;
    }

    private static string Iso(long? unix) => unix is { } u ? UnixTime.ToIso(u) : "-";
}
