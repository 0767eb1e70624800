namespace Gloamkeep.Server.Storage;

/// <summary>A gift code (stored upper-case), its reward list and limits; null limits mean none.</summary>
public sealed record GiftCodeRecord(
    string Code,
    string RewardJson,
    long? StartsAt,
    long? EndsAt,
    int? MaxTotal,
    int PerUserLimit,
    int RedeemedCount,
    long CreatedAt);
