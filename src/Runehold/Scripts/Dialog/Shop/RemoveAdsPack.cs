/*
 * Keeps the pack inactive: Init writes the title and then deactivates the pack's own object,
 * RefreshPrice puts the unavailable text where a price would stand, and InteractBuy answers with
 * that same text and starts no purchase.
 */
using Kestrun;

namespace Runehold;

/// <summary>The remove-ads pack: kept in the shop's layout but hidden and never for sale.</summary>
public sealed class RemoveAdsPack : Behaviour
{
    public Text? label_name;
    public Text? label_price;
    public IapData IapData = new();

    public void Init()
    {
        if (label_name is not null)
        {
            label_name.Value = IapData.GetDescription();
        }

        GameObject.SetActive(false);
    }

    public void RefreshPrice()
    {
        if (label_price is not null)
        {
            label_price.Value = AppLanguages.Text_unavailable;
        }
    }

    public void InteractBuy()
    {
        MessageExtension.DisplayMessage(AppLanguages.Text_unavailable);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }
}
