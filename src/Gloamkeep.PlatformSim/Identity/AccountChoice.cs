namespace Gloamkeep.PlatformSim.Identity;

/// <summary>What the player did in the account chooser: picked an account, asked for a new one by name, or cancelled.</summary>
public sealed record AccountChoice(LocalAccount? Account, string? NewAccountName)
{
    public static readonly AccountChoice Cancelled = new(null, null);

    public bool IsCancelled => Account is null && NewAccountName is null;

    public static AccountChoice Pick(LocalAccount account) => new(account, null);

    public static AccountChoice Add(string name) => new(null, name);
}
