/*
 * Builds the gift code panel's object tree in code when GetOrCreate finds no view resource.
 * BuildFallbackLayout fills the root with the backdrop and hangs a card with title, input field
 * and two buttons under it, using small helpers for creating, placing and labelling elements. It
 * must run before LookUpParts, which finds the controls by the paths Card/Input, Card/RedeemButton
 * and Card/CloseButton, so those names and their nesting have to stay in step with it.
 */
using System.Numerics;
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>The built-in layout, used when the game ships no gift code view: a dimmed backdrop and a centred card.</summary>
public sealed partial class GloamkeepGiftCodePanel
{
    private static readonly Color ButtonColor = new(0.95f, 0.72f, 0.23f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The root must already have a RectTransform and an Image, as both are used without a null
    /// check; GetOrCreate adds the Image first.
    /// </summary>
    private static void BuildFallbackLayout(GameObject root)
    {
        root.RectTransform!.StretchToParent();
        root.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.7f);

        var card = Element("Card", root.Transform);
        card.RectTransform!.Place(Centre, Vector2.Zero, new Vector2(600, 320));
        card.AddComponent<Image>().Color = new Color(0.12f, 0.12f, 0.14f, 0.96f);

        var title = Element("Title", card.Transform);
        // In the 600 by 320 card these insets leave a title box of 520 by 60, starting 24 below
        // the top edge.
        Inset(title.RectTransform!, 40, 24, 40, 236);
        Label(title, AppLanguages.Text_gift_code_title, 34, Color.White, TextAnchor.MiddleCenter);

        // Canvas y points down: the input sits 40 above the card's centre, the buttons 110 below it.
        var input = Element("Input", card.Transform);
        input.RectTransform!.Place(Centre, new Vector2(0, -40), new Vector2(520, 56));
        input.AddComponent<Image>().Color = Color.White;
        var field = input.AddComponent<InputField>();
        var typed = Element("InputText", input.Transform);
        Inset(typed.RectTransform!, 20, 8, 20, 8);
        field.TextComponent = Label(typed, string.Empty, 24, Color.Black, TextAnchor.MiddleLeft);
        field.CaretColor = Color.Black;
        var placeholder = Element("Placeholder", input.Transform);
        Inset(placeholder.RectTransform!, 20, 8, 20, 8);
        field.Placeholder = Label(placeholder, AppLanguages.Text_gift_code_placeholder, 24, new Color(0.4f, 0.4f, 0.4f, 1f), TextAnchor.MiddleLeft);

        // At 180 wide, the buttons centred on -110 and 110 span -200 to -20 and 20 to 200, which
        // leaves a gap of 40 between them.
        MakeButton(card.Transform, "RedeemButton", "Redeem", new Vector2(-110, 110));
        MakeButton(card.Transform, "CloseButton", "Close", new Vector2(110, 110));
    }

    private static void MakeButton(Transform card, string name, string label, Vector2 position)
    {
        var go = Element(name, card);
        go.RectTransform!.Place(Centre, position, new Vector2(180, 56));
        var image = go.AddComponent<Image>();
        image.Color = ButtonColor;
        go.AddComponent<Button>().TargetGraphic = image;
        var text = Element("Label", go.Transform);
        text.RectTransform!.StretchToParent();
        Label(text, label, 24, Color.Black, TextAnchor.MiddleCenter);
    }

    private static GameObject Element(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>Stretched over the parent, kept the given distances from its left, top, right and bottom edges.</summary>
    private static void Inset(RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Centre;
        // With the anchors on the parent's corners, SizeDelta is the difference from the parent's
        // size, hence the minus signs.
        rt.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        // Unequal insets move the centre by half their difference: top 24 and bottom 236 put it
        // 106 above the parent's centre.
        rt.AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
    }

    private static Text Label(GameObject go, string value, float size, Color color, TextAnchor alignment)
    {
        var text = go.AddComponent<Text>();
        text.Font = Font.Default;
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
