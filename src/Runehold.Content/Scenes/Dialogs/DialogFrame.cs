using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The frame every dialog wears: a holder object carrying the dialog behaviour (it stays active, so its
/// routines run while the dialog is closed), under it the dialog's visual root with a dimming veil, the gilded panel, the title banner and the round close button.
/// The veil darkens the game but lets clicks through to the HUD, whose buttons toggle their dialogs.
/// </summary>
internal sealed class DialogFrame
{
    /// <summary>Sorting order of the dialogs' canvas: above the HUD, below toasts and the tutorial.</summary>
    public const int CanvasOrder = 40;

    public const float TitleHeight = 130f;

    private DialogFrame(GameObject holder, GameObject root, Transform panel, Vector2 size)
    {
        Holder = holder;
        Root = root;
        Panel = panel;
        Size = size;
    }

    public GameObject Holder { get; }

    /// <summary>The visual root (the dialog's <c>transform_ui</c>).</summary>
    public GameObject Root { get; }

    /// <summary>The panel; children are placed from its top-left in reference units.</summary>
    public Transform Panel { get; }

    public Vector2 Size { get; }

    public Button? Close { get; private set; }

    /// <summary>The canvas all dialogs share.</summary>
    public static GameObject Canvas() => UiBuild.Canvas("DialogCanvas", CanvasOrder);

    /// <summary>Builds the frame of <paramref name="size"/> centred on the screen, named after the dialog.</summary>
    public static DialogFrame Build(Transform canvas, string name, string rootName, string title, Vector2 size, float centreY = 980f)
    {
        var holder = GameObject.CreateUI(name, canvas);
        holder.RectTransform!.StretchToParent();
        var root = GameObject.CreateUI(rootName, holder.Transform);
        root.RectTransform!.StretchToParent();
        // The veil lets clicks through: the HUD buttons that opened a dialog close it again.
        var veil = UiBuild.Fill(root, new Color(0.03f, 0.02f, 0.06f, 0.6f));
        veil.RaycastTarget = false;
        var panel = BoardUi.Plate(PanelName(name), root.Transform, new Vector2(ScreenLayout.Width / 2f, centreY), size, "ui_dialog");
        panel.RaycastTarget = true;
        var banner = BoardUi.Plate("Title", panel.Transform, new Vector2(size.X / 2f, 0f), new Vector2(MathF.Min(size.X - 120f, 620f), TitleHeight), "ui_dialog_title");
        BoardUi.Label("TitleText", banner.Transform, new Vector2(banner.RectTransform!.SizeDelta.X / 2f, (TitleHeight / 2f) - 8f), new Vector2(520, 90), title, 58).Color = BoardUi.Gold;
        return new DialogFrame(holder, root, panel.Transform, size);
    }

    /// <summary>The round close button in the panel's top-right corner.</summary>
    public Button AddClose(Action onClick)
    {
        Close = BoardUi.Button("Close", Panel, new Vector2(Size.X - 40f, 40f), new Vector2(110, 110), string.Empty, onClick, "ui_button_close");
        Close.PressedScale = 0.92f;
        return Close;
    }

    /// <summary>
    /// A vertical scroll list filling the panel below the title: a masked viewport named
    /// <paramref name="zoneName"/> and its content "Contents", which grows with its rows.
    /// </summary>
    public (ScrollRect Scroll, RectTransform Content) AddList(string zoneName, float top, float bottomMargin, float spacing)
    {
        var zoneSize = new Vector2(Size.X - 70f, Size.Y - top - bottomMargin);
        var zone = BoardUi.At(zoneName, Panel, new Vector2(Size.X / 2f, top + (zoneSize.Y / 2f)), zoneSize);
        var hit = UiBuild.Fill(zone, new Color(0, 0, 0, 0));
        hit.RaycastTarget = true;
        zone.AddComponent<RectMask>();
        var scroll = zone.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = GameObject.CreateUI("Contents", zone.Transform);
        var rt = content.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(0, 10);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(0, 0, 6, 6);
        column.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>();
        scroll.Content = rt;
        return (scroll, rt);
    }

    private static string PanelName(string name) => "Panel " + name;
}
