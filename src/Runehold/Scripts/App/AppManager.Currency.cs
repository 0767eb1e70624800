namespace Runehold;

/// <summary>The one rule by which anything in the game spends coins or diamonds.</summary>
public sealed partial class AppManager
{
    /// <summary>
    /// Spends <paramref name="value"/> of currency <paramref name="id"/> and then runs <paramref name="OnCompleted"/>.
    /// Free runs it at once; ads are unavailable; too small a balance shows the shortage toast and spends nothing.
    /// </summary>
    public void MinusCurrency(Currency.CurrencyId id, int value, Action? OnCompleted)
    {
        var user = UserData.Instance;
        switch (id)
        {
            case Currency.CurrencyId.Free:
                OnCompleted?.Invoke();
                break;
            case Currency.CurrencyId.Ads:
                MessageExtension.DisplayMessage(AppLanguages.Text_unavailable);
                break;
            case Currency.CurrencyId.Gems:
                if ((long)user.Diamond - value < 0)
                {
                    MessageExtension.MessageNotCurrency(id);
                    return;
                }

                user.Diamond -= value;
                SaveGame.Save();
                ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshDiamond);
                OnCompleted?.Invoke();
                break;
            case Currency.CurrencyId.Coins:
                if ((long)user.Coin - value < 0)
                {
                    MessageExtension.MessageNotCurrency(id);
                    return;
                }

                user.Coin -= value;
                SaveGame.Save();
                ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin);
                OnCompleted?.Invoke();
                break;
        }
    }
}
