/*
 * Makes the boost dialog and, separately, the pooled rows that go with it. Build puts the
 * behaviour on the frame's holder, files the close button under the dialog's id and hands over the
 * list content while it is still empty. RowPool describes the rows: its template calls Row, which
 * makes one inactive row with blank texts and both buttons wired to that row's own handlers.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The boost dialog and its row template: icon, name, what it gives, the countdown, the buy and the free buttons.</summary>
internal static class BoostDialogBuilder
{
    public const float RowHeight = 210f;

    public static Boost Build(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes)
    {
        var frame = DialogFrame.Build(canvas, "Boost", "Boost Renderer", "BOOSTS", new Vector2(980, 1380));
        var boost = frame.Holder.AddComponent<Boost>();
        boost.dialog_id = DialogEnum.DialogId.Boost;
        boost.transform_ui = frame.Root;
        closes[DialogEnum.DialogId.Boost] = frame.AddClose(boost.InteractClose);
        // The viewport is 1380 - 100 - 40 = 1240 high. Five rows need 5 × 210 + 4 × 12 + 12 of
        // padding = 1110 and fit; a sixth makes 1332 and has to scroll.
        var (_, content) = frame.AddList("Zone Boost", 100f, 40f, 12f);
        boost.transform_content_boost = content;
        return boost;
    }

    public static PoolEntry<PoolEnums.PoolGlobalId> RowPool()
        => new(PoolEnums.PoolGlobalId.Boost_property, new ObjectTemplate("BoostProperty", _ => Row()), 5, isExpand: true);

    private static GameObject Row()
    {
        var go = DialogRows.Row("BoostProperty", null, RowHeight, "ui_row_gold");
        go.SetActive(false);
        // Must be the same id as the entry in RowPool.
        go.AddComponent<PoolGlobalComponent>().id = PoolEnums.PoolGlobalId.Boost_property;
        var row = go.AddComponent<BoostProperty>();
        var t = go.Transform;
        row.icon_boost = DialogRows.IconSlot("Icon", t, new Vector2(100, RowHeight / 2f), 150, null);
        row.labelName = BoardUi.Label("Name", t, new Vector2(400, 40), new Vector2(420, 56), string.Empty, 42, TextAnchor.MiddleLeft);
        row.labelName.Color = BoardUi.Gold;
        row.txt_description_boost = BoardUi.Label("Description", t, new Vector2(410, 100), new Vector2(440, 60), string.Empty, 30, TextAnchor.MiddleLeft);
        BoardUi.Fit(row.txt_description_boost);
        row.txt_label_time = BoardUi.Label("TimeLabel", t, new Vector2(300, 162), new Vector2(240, 44), string.Empty, 30, TextAnchor.MiddleLeft);
        row.txt_label_time.Color = BoardUi.Muted;
        row.txt_time = BoardUi.Label("Time", t, new Vector2(520, 162), new Vector2(200, 44), string.Empty, 34, TextAnchor.MiddleLeft);
        row.txt_time.Color = BoardUi.Diamond;
        // Passing 160 instead of the row's 210 lifts the button's centre to 80, so it spans 25 to
        // 135 and leaves room for the free button, which spans 138 to 202.
        var (buy, currency, price) = DialogRows.BuyButton(t, RowHeight - 50f, row.InteractBuy, "ui_button_green");
        row.btn_buy = buy;
        row.icon_currency = currency;
        row.txt_price = price;
        row.btn_free = BoardUi.Button("Free", t, new Vector2(DialogRows.RowWidth - 150f, RowHeight - 40f), new Vector2(200, 64), AppLanguages.Text_watch_ads, row.InteractFreeAds, "ui_button_grey", 30);
        BoardUi.Icon("FreeIcon", row.btn_free.Transform, new Vector2(30, 32), new Vector2(40, 40), "currency_ads");
        return go;
    }
}
