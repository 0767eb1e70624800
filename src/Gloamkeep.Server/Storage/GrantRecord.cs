namespace Gloamkeep.Server.Storage;

/// <summary>The one grant of a paid order, with the reward it gave.</summary>
public sealed record GrantRecord(string OrderNo, string UserId, string ProductId, string RewardJson, long GrantedAt);
