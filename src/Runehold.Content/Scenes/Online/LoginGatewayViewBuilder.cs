/*
 * Builds the sign-in view and registers it as a resource, so a fresh copy comes from Build when
 * the template is instantiated. Build creates the canvas and titles, then the card, then the
 * pop-up, which comes later so that it covers the card, and adds the gateway component last. Most
 * texts are left empty and the buttons have no handlers, because the gateway finds the elements by
 * name and drives them. Names and nesting are therefore a contract with the gateway, while sizes
 * and colours are free to change.
 */
using System.Numerics;
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The view resource "UI/LoginGatewayView": the sign-in card over a dark veil and the legal-document pop-up,
/// with the element names the gateway looks for. Positions are in 1080 × 1920 reference units, y downwards.
/// </summary>
public static partial class LoginGatewayViewBuilder
{
    public const string ViewName = "LoginGatewayView";

    private static readonly Color CardColor = new Color32(30, 40, 62).ToColor();
    private static readonly Color CardEdge = new Color32(74, 92, 128).ToColor();
    private static readonly Color Ember = new(0.96f, 0.62f, 0.23f);
    private static readonly Color Light = new Color32(232, 236, 243).ToColor();
    private static readonly Color Soft = new Color32(168, 178, 196).ToColor();

    /// <summary>Registers the view under its resource path.</summary>
    public static void Register()
        => Resources.Register(GloamkeepLoginGateway.ViewResourcePath, new ObjectTemplate(ViewName, _ => Build()));

    public static GameObject Build()
    {
        var root = UiBuild.Canvas(ViewName, GloamkeepLoginGateway.SortingOrder);
        root.AddComponent<Image>();

        var logo = UiBuild.Rect("Logo", root.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1000, 190));
        UiBuild.Label(logo, "RUNEHOLD", 150, Ember).RaycastTarget = false;
        var tagline = UiBuild.Rect("Tagline", root.Transform, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(1000, 70));
        UiBuild.Label(tagline, "merge the forge, hold the dungeon", 42, Soft).RaycastTarget = false;

        BuildCard(root.Transform);
        BuildPopup(root.Transform);
        // Added once the whole tree exists, so the gateway can find its elements as soon as it
        // starts. Moved further up, it could look for names that have not been created yet.
        root.AddComponent<GloamkeepLoginGateway>();
        return root;
    }

    private static void BuildCard(Transform root)
    {
        // The edge is a plain rectangle 8 units larger than the card both ways and with the same
        // centre, so 4 units of it show as a border all round.
        var edge = UiBuild.Rect("CardEdge", root, new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(948, 668));
        UiBuild.Fill(edge, CardEdge).RaycastTarget = false;
        var card = UiBuild.Rect("Card", root, new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(940, 660));
        UiBuild.Fill(card, CardColor);

        UiBuild.Label(Top("Title", card.Transform, 56, new Vector2(860, 90)), string.Empty, 72, Light).Bold = true;
        var description = UiBuild.Label(Top("Description", card.Transform, 150, new Vector2(860, 60)), string.Empty, 34, Soft);
        // Hidden from the start. Its box runs from 150 to 210 and the button begins at 196, so
        // showing it means checking the spacing between the two.
        description.GameObject.SetActive(false);

        var button = Top("GoogleSignInButton", card.Transform, 196, new Vector2(780, 136));
        var background = UiBuild.Fill(button, Color.White);
        button.AddComponent<Button>().TargetGraphic = background;
        var mark = UiBuild.Rect("Mark", button.Transform, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(80, 80));
        UiBuild.Label(mark, "G", 64, new Color32(26, 115, 232).ToColor()).Bold = true;
        // The letter lies over the button and would catch taps meant for it, so it is taken out of
        // hit testing, like the caption below.
        mark.GetComponent<Text>()!.RaycastTarget = false;
        var label = GameObject.CreateUI("ButtonText", button.Transform);
        label.RectTransform!.StretchToParent();

        // The label keeps clear of the "G" mark on the left.
        label.RectTransform.SizeDelta = new Vector2(-140, 0);
        // The caption is 140 narrower than the 780-wide button, or 640, and moves 50 to the right,
        // so it spans 120 to 760.
        label.RectTransform.AnchoredPosition = new Vector2(50, 0);
        var text = UiBuild.Label(label, string.Empty, 44, GloamkeepLoginGateway.PrimaryButtonTextColor);
        text.Bold = true;
        text.RaycastTarget = false;

        var status = UiBuild.Label(Top("Status", card.Transform, 356, new Vector2(860, 110)), string.Empty, 34, Soft);
        // Wrapping keeps a long status message inside the 860-wide box instead of letting it run
        // past the card's sides.
        status.HorizontalOverflow = HorizontalWrapMode.Wrap;
        status.RaycastTarget = false;

        BuildAgreementRow(card.Transform);
    }

    private static void BuildAgreementRow(Transform card)
    {
        // The toggle, the two plain texts and the two links are all created at the row's centre
        // with only their sizes set, so their order across the row is not decided here.
        var row = Top("AgreementRow", card, 500, new Vector2(880, 90));
        var toggle = UiBuild.Rect("AgreementToggle", row.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        var box = UiBuild.Fill(toggle, GloamkeepLoginGateway.AgreementUncheckedColor, GameArt.Instance.GetSprite("ui_white"));
        toggle.AddComponent<Button>().TargetGraphic = box;
        var tick = GameObject.CreateUI("Checkmark", toggle.Transform);
        tick.RectTransform!.StretchToParent();
        // An empty mark together with the unchecked box colour makes the agreement start as not
        // given.
        UiBuild.Label(tick, string.Empty, 48, GloamkeepLoginGateway.AgreementCheckmarkColor).RaycastTarget = false;

        UiBuild.Label(UiBuild.Rect("AgreementPrefix", row.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 60)), string.Empty, 36, Light).RaycastTarget = false;
        Link(row.Transform, "TermsLink");
        UiBuild.Label(UiBuild.Rect("AgreementConnector", row.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 60)), string.Empty, 36, Light).RaycastTarget = false;
        Link(row.Transform, "PrivacyLink");
    }

    /// <summary>
    /// Makes a link as a button with a "Text" child. The background is the part that takes the tap,
    /// so the text on top is left out of hit testing.
    /// </summary>
    private static void Link(Transform row, string name)
    {
        var link = UiBuild.Rect(name, row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 60));
        var background = UiBuild.Fill(link, Color.White, GameArt.Instance.GetSprite("ui_white"));
        link.AddComponent<Button>().TargetGraphic = background;
        var text = GameObject.CreateUI("Text", link.Transform);
        text.RectTransform!.StretchToParent();
        UiBuild.Label(text, string.Empty, 36, GloamkeepLoginGateway.LinkActiveColor).RaycastTarget = false;
    }

    /// <summary>An element whose top edge is <paramref name="top"/> units below its parent's top, centred across.</summary>
    private static GameObject Top(string name, Transform parent, float top, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        // Anchor and pivot are both the top centre, since y runs downwards, so the offset is the
        // gap to the element's own top edge: the card's title, at 56 and 90 high, ends at 146.
        go.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, top), size, new Vector2(0.5f, 0f));
        return go;
    }
}
