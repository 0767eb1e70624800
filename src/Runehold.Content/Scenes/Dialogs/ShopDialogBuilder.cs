/*
 * Builds the shop list together with the two service objects it relies on. Build creates the
 * IapManager and fills its pack data first, because the diamond and remove-ads rows are both made
 * from that same collection; coin packs come straight from GameContent. Each row method adds a
 * pack component, gives it its data, and stores in it the labels it is to drive. The buy button
 * calls the pack's own InteractBuy, so a purchase starts in the row and not in the Shop component.
 */
using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The shop dialog: diamond packs (real money through the purchase bridge), then coin packs (coins for
/// diamonds), and the hidden remove-ads pack, in one scrolling list; and the purchase bridge and the
/// advert service the shop relies on.
/// </summary>
internal static class ShopDialogBuilder
{
    private const float RowHeight = 150f;

    public static Shop Build(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes)
    {
        // Each call to Build makes a new IapManager and a new AdsManager object; nothing here
        // looks for existing ones.
        var iap = new GameObject("IapManager").AddComponent<IapManager>();
        iap._IapData = GameContent.DiamondPacks();
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var frame = DialogFrame.Build(canvas, "Shop", "Shop Renderer", "SHOP", new Vector2(980, 1480));
        var shop = frame.Holder.AddComponent<Shop>();
        shop.dialog_id = DialogEnum.DialogId.Shop;
        shop.transform_ui = frame.Root;
        closes[DialogEnum.DialogId.Shop] = frame.AddClose(shop.InteractClose);
        var (_, content) = frame.AddList("Zone Shop", 100f, 40f, 14f);
        DialogRows.Header("DiamondsHeader", content, "DIAMONDS", "currency_diamond");
        // The pack data is walked twice so that the remove-ads row lands below the coin packs
        // whatever its place in the data. A pack whose id is neither Diamonds nor RemoveAds gets
        // no row.
        foreach (var data in iap._IapData)
        {
            if (data.GetIapId() == IapEnum.IapId.Diamonds)
            {
                DiamondRow(content, data);
            }
        }

        DialogRows.Header("CoinsHeader", content, "COINS", "currency_coin");
        foreach (var data in GameContent.CoinPacks())
        {
            CoinRow(content, data);
        }

        foreach (var data in iap._IapData)
        {
            if (data.GetIapId() == IapEnum.IapId.RemoveAds)
            {
                RemoveAdsRow(content, data);
            }
        }

        return shop;
    }

    private static void DiamondRow(Transform content, IapData data)
    {
        var row = DialogRows.Row("DiamondPack", content, RowHeight);
        var pack = row.AddComponent<DiamondPack>();
        pack.IapData = data;
        DialogRows.IconSlot("PackIcon", row.Transform, new Vector2(95, RowHeight / 2f), 120, "currency_diamond");
        pack.label_name = BoardUi.Label("PackName", row.Transform, new Vector2(390, 52), new Vector2(440, 60), string.Empty, 40, TextAnchor.MiddleLeft);
        // The invariant culture keeps the number's format the same on every device: a value of 500
        // reads "500 Diamonds". The pack gets no reference to this label, so the text stays as
        // built.
        BoardUi.Label("PackValue", row.Transform, new Vector2(390, 106), new Vector2(440, 50), string.Create(CultureInfo.InvariantCulture, $"{data.GetValue()} Diamonds"), 34, TextAnchor.MiddleLeft).Color = BoardUi.Diamond;
        (pack.transform_sale_cover, pack.description_sale) = DialogRows.Ribbon(row.Transform);
        var (button, icon, price) = DialogRows.BuyButton(row.Transform, RowHeight, pack.InteractBuy, "ui_button_gold");
        icon.Enabled = false;
        // Diamond packs cost real money, so the currency icon is switched off and the price label
        // is placed afresh, 220 wide from x 15, to use the room the icon leaves.
        price.RectTransform!.Place(Vector2.Zero, new Vector2(15, 14), new Vector2(220, 80), Vector2.Zero);
        pack.button_buy = button;
        pack.label_price = price;
    }

    private static void CoinRow(Transform content, CoinData data)
    {
        var row = DialogRows.Row("CoinPack", content, RowHeight);
        var pack = row.AddComponent<CoinPack>();
        pack.CoinData = data;
        DialogRows.IconSlot("PackIcon", row.Transform, new Vector2(95, RowHeight / 2f), 120, "currency_coin");
        pack.label_name = BoardUi.Label("PackName", row.Transform, new Vector2(390, RowHeight / 2f), new Vector2(440, 70), string.Empty, 44, TextAnchor.MiddleLeft);
        pack.label_name.Color = BoardUi.Gold;
        (pack.transform_sale_cover, pack.description_sale) = DialogRows.Ribbon(row.Transform);
        // Coin packs are paid for in diamonds, so the currency icon stays on beside the price and
        // needs no further handling; that is why it is discarded here.
        var (button, _, price) = DialogRows.BuyButton(row.Transform, RowHeight, pack.InteractBuy, "ui_button_blue", "currency_diamond");
        pack.button_buy = button;
        pack.label_price = price;
    }

    /// <summary>
    /// Wires the remove-ads row and starts it at once. IapData and both labels are assigned before
    /// Init and RefreshPrice run, so keep those two calls last.
    /// </summary>
    private static void RemoveAdsRow(Transform content, IapData data)
    {
        var row = DialogRows.Row("RemoveAdsPack", content, RowHeight);
        var pack = row.AddComponent<RemoveAdsPack>();
        pack.IapData = data;
        pack.label_name = BoardUi.Label("PackName", row.Transform, new Vector2(390, RowHeight / 2f), new Vector2(440, 70), string.Empty, 40, TextAnchor.MiddleLeft);
        var (_, icon, price) = DialogRows.BuyButton(row.Transform, RowHeight, pack.InteractBuy, "ui_button_grey");
        icon.Enabled = false;
        pack.label_price = price;

        // Nothing opens the shop's hidden rows, so the pack is set up (and hidden) here.
        pack.Init();
        pack.RefreshPrice();
    }
}
