using Runehold;

namespace Gloamkeep.Online;

/// <summary>What the adapters tell the game after they changed the progress behind its back.</summary>
internal static class ProgressRefresh
{
    /// <summary>Balances, skills and gears are shown again everywhere (0 asks the listeners for every skill and gear).</summary>
    public static void PostBalancesSkillsAndGears()
    {
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshDiamond);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshAbility, 0);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshGear, 0);
    }
}
