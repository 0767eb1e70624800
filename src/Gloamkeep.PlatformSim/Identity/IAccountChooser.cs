namespace Gloamkeep.PlatformSim.Identity;

/// <summary>Where an interactive sign-in lets the player pick an account; answers once, on the main thread.</summary>
public interface IAccountChooser
{
    void Show(IReadOnlyList<LocalAccount> accounts, Action<AccountChoice> done);
}
