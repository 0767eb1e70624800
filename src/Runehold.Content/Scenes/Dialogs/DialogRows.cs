using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>Pieces the dialogs' rows share: the row plate, the icon in its slot, section headers, the sale ribbon.</summary>
internal static class DialogRows
{
    public const float RowWidth = 900f;

    /// <summary>A row plate of <paramref name="height"/> for a list's content (the list's layout places it).</summary>
    public static GameObject Row(string name, Transform? content, float height, string plate = "ui_row")
    {
        var row = GameObject.CreateUI(name, content);
        row.RectTransform!.SizeDelta = new Vector2(RowWidth, height);
        var image = UiBuild.Fill(row, Color.White, BoardUi.Art(plate));
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return row;
    }

    /// <summary>An icon in a dark slot, centred at <paramref name="centre"/>.</summary>
    public static Image IconSlot(string name, Transform parent, Vector2 centre, float size, string? sprite)
    {
        BoardUi.Plate(name + "Slot", parent, centre, new Vector2(size, size), "ui_icon_slot");
        var icon = BoardUi.Box(name, parent, centre, new Vector2(size, size) * 0.78f, Color.White, sprite is null ? null : BoardUi.Art(sprite));
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>A section caption between rows.</summary>
    public static void Header(string name, Transform content, string caption, string icon)
    {
        var header = GameObject.CreateUI(name, content);
        header.RectTransform!.SizeDelta = new Vector2(RowWidth, 80);
        BoardUi.Icon(name + "Icon", header.Transform, new Vector2(40, 40), new Vector2(60, 60), icon);
        BoardUi.Label(name + "Text", header.Transform, new Vector2(330, 40), new Vector2(480, 70), caption, 46, TextAnchor.MiddleLeft).Color = BoardUi.Gold;
    }

    /// <summary>The red sale ribbon in a row's top-left corner, with its text.</summary>
    public static (GameObject Cover, Text Text) Ribbon(Transform row)
    {
        var ribbon = BoardUi.Plate("SaleRibbon", row, new Vector2(120, 8), new Vector2(200, 52), "ui_ribbon");
        var text = BoardUi.Label("SaleText", ribbon.Transform, new Vector2(100, 26), new Vector2(190, 46), string.Empty, 30);
        return (ribbon.GameObject, text);
    }

    /// <summary>A buy button on the row's right with a currency icon and a price text.</summary>
    public static (Button Button, Image Currency, Text Price) BuyButton(Transform row, float height, Action onClick, string skin = "ui_button_green", string? currency = null)
    {
        var size = new Vector2(250, 110);
        var button = BoardUi.Button("Buy", row, new Vector2(RowWidth - 150f, height / 2f), size, string.Empty, onClick, skin);
        button.PressedScale = 0.95f;
        var icon = BoardUi.Box("CurrencyIcon", button.Transform, new Vector2(52, 52), new Vector2(56, 56), Color.White, currency is null ? null : BoardUi.Art(currency));
        icon.PreserveAspect = true;
        var price = BoardUi.Label("Price", button.Transform, new Vector2(148, 52), new Vector2(180, 80), string.Empty, 42);
        return (button, icon, price);
    }
}
