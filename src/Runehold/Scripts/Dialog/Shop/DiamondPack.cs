/*
 * Starts a diamond purchase through IapManager and shows its result, without changing the balance
 * itself. Shop calls Init for the title and sale text, and RefreshPrice again at every opening.
 * InteractBuy hands OnCompleted to the manager, and that callback either starts the diamond flight
 * or posts the refresh event.
 */
using Kestrun;

namespace Runehold;

/// <summary>One diamond pack of the shop, bought with real money through the purchase bridge.</summary>
public sealed class DiamondPack : Behaviour
{
    public Text? label_name;
    public Text? label_price;
    public Text? description_sale;
    public GameObject? transform_sale_cover;
    public Button? button_buy;
    public IapData IapData = new();

    public void Init()
    {
        if (label_name is not null)
        {
            label_name.Value = IapData.GetDescription();
        }

        var sale = IapData.GetDescriptionSale();
        transform_sale_cover?.SetActive(!string.IsNullOrEmpty(sale));
        if (description_sale is not null)
        {
            description_sale.Value = sale;
        }
    }

    public void RefreshPrice()
    {
        if (label_price is not null)
        {
            // The pack's own price is shown when no manager is alive or when it returns null; an
            // empty string would not trigger this fallback.
            label_price.Value = IapManager.Instance.Alive()?.ReturnThePrice(IapData.GetIapKeyId()) ?? IapData.GetPrice();
        }
    }

    public void InteractBuy()
    {
        IapManager.Instance.Alive()?.BuyProductWithID(IapData.GetIapKeyId(), OnCompleted);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    // The diamonds were granted by whoever handled the purchase; the counter only catches up with them.
    private void OnCompleted()
    {
        if (GameManager.Instance.Alive() is not { } director)
        {
            ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshDiamond);
            return;
        }

        var from = CanvasPoint.Flat(CanvasPoint.ToWorld(Transform));
        // Without a live UIGame the target equals the start, so the effect still gets a valid
        // position.
        var to = UIGame.Instance.Alive()?.GetDiamondIconPosition() ?? from;
        director.InitFxDiamond(IapData.GetValue(), from, to, CoinPack.FlightPieces);
    }
}
