/*
 * Sells coins for diamonds by changing the player's own balances, with no call to a store. Shop
 * calls Init for the sale text and price, and RefreshEarn when it is set up and at every opening
 * for the coin amount. A tap runs InteractBuy, which compares the diamond balance with the price
 * and hands over to Complete. Complete changes both balances and saves before it starts any
 * display effect.
 */
using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>One coin pack of the shop: coins for diamonds, bought entirely inside the game.</summary>
public sealed class CoinPack : Behaviour
{
    /// <summary>How many pieces the coins fly to the counter in.</summary>
    public const int FlightPieces = 15;

    private const string NameFormat = "{0} Coins";
    private const int NameRoom = 32;

    public Text? label_name;
    public Text? label_price;
    public Text? description_sale;
    public GameObject? transform_sale_cover;
    public Button? button_buy;
    public CoinData CoinData = new();

    public void Init()
    {
        var sale = CoinData.GetDescriptionSale();
        transform_sale_cover?.SetActive(!string.IsNullOrEmpty(sale));
        if (description_sale is not null)
        {
            description_sale.Value = sale;
        }

        if (label_price is not null)
        {
            label_price.Value = CoinData.GetPrice().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshEarn()
    {
        // Written into the label's own characters at every opening of the shop: no string, no box.
        label_name?.ReserveChars(NameRoom);
        Helper.ShowInt(label_name, NameFormat, CoinData.GetValue());
    }

    public void InteractBuy()
    {
        // A balance equal to the price is enough: with 50 diamonds and a price of 50, 50 < 50 is
        // false and the purchase leaves 0.
        if (UserData.Instance.Diamond < CoinData.GetPrice())
        {
            MessageExtension.MessageNotCurrency(Currency.CurrencyId.Gems);
        }
        else
        {
            Complete();
        }

        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    private void Complete()
    {
        var user = UserData.Instance;
        user.Coin += CoinData.GetValue();
        user.Diamond -= CoinData.GetPrice();
        // Saved after both changes, so the coins and their payment reach the record together.
        SaveGame.Save();
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshDiamond);
        if (GameManager.Instance.Alive() is { } director)
        {
            // The coins are already credited; RefreshCoin is posted from here only when no
            // director is alive to run the flight.
            var from = CanvasPoint.Flat(CanvasPoint.ToWorld(Transform));
            director.InitFxCoin(CoinData.GetValue(), from, director.GetCoinIconPosition(from), FlightPieces);
        }
        else
        {
            ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin);
        }

        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Purchase_Coin_Completed);
    }
}
