using System.Numerics;
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The view resource "UI/GiftCodePanelView": the game's dialog plate over a veil that holds the pointer, with
/// the code entry and the redeem and close buttons under the paths the panel looks for ("Card/Input",
/// "Card/RedeemButton", "Card/CloseButton"). Made under the canvas of whatever opens it, in reference units.
/// </summary>
public static class GiftCodePanelViewBuilder
{
    public const string ViewName = "GiftCodePanelView";

    private static readonly Vector2 CardSize = new(880, 620);
    private static readonly Color FieldColor = new(0.06f, 0.05f, 0.1f, 0.92f);

    /// <summary>Registers the view under its resource path.</summary>
    public static void Register()
        => Resources.Register(GloamkeepGiftCodePanel.ViewResourcePath, new ObjectTemplate(ViewName, Build));

    public static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI(ViewName, parent);
        root.RectTransform!.StretchToParent();
        root.AddComponent<CanvasGroup>();

        // The veil takes the pointer: while the panel is up, the settings below it do not react.
        UiBuild.Fill(root, new Color(0.02f, 0.01f, 0.05f, 0.72f), BoardUi.Art("ui_white")).RaycastTarget = true;

        var card = BoardUi.Plate("Card", root.Transform, new Vector2(ScreenLayout.Width / 2f, 900f), CardSize, "ui_dialog");
        card.RaycastTarget = true;
        var c = card.Transform;
        var banner = BoardUi.Plate("Title", c, new Vector2(CardSize.X / 2f, 0f), new Vector2(560, DialogFrame.TitleHeight), "ui_dialog_title");
        BoardUi.Label("TitleText", banner.Transform, new Vector2(280, (DialogFrame.TitleHeight / 2f) - 8f), new Vector2(500, 90), AppLanguages.Text_gift_code_title, 58).Color = BoardUi.Gold;

        BuildInput(c);
        BoardUi.Button("RedeemButton", c, new Vector2(250, 470), new Vector2(320, 130), "Redeem", static () => { }, "ui_button_gold", 48).PressedScale = 0.95f;
        BoardUi.Button("CloseButton", c, new Vector2(630, 470), new Vector2(320, 130), "Close", static () => { }, "ui_button_grey", 48).PressedScale = 0.95f;
        return root;
    }

    private static void BuildInput(Transform card)
    {
        var frame = BoardUi.Plate("InputFrame", card, new Vector2(CardSize.X / 2f, 270), new Vector2(760, 140), "ui_row");
        frame.RaycastTarget = false;
        var box = BoardUi.Box("Input", card, new Vector2(CardSize.X / 2f, 270), new Vector2(720, 104), FieldColor, BoardUi.Art("ui_white"), catchesPointer: true);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.CharacterLimit = 64;
        field.CaretColor = BoardUi.Gold;

        var typed = BoardUi.Label("InputText", box.Transform, new Vector2(360, 52), new Vector2(660, 90), string.Empty, 50, TextAnchor.MiddleLeft);
        field.TextComponent = typed;
        var placeholder = BoardUi.Label("Placeholder", box.Transform, new Vector2(360, 52), new Vector2(660, 90), AppLanguages.Text_gift_code_placeholder, 46, TextAnchor.MiddleLeft);
        placeholder.Color = BoardUi.Muted;
        field.Placeholder = placeholder;
    }
}
