using System.Numerics;
using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// The bot at the progression screens: it taps through the guide's messages, and now and then opens a dialog
/// from its HUD button, buys there what it judges worth it, and closes it again with the close button.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames the hand rests after tapping a guide message (a message takes no touch for half a second).</summary>
    public const int MessageRestFrames = 45;

    /// <summary>Frames between two looks at the shops, so the bot plays the board most of the time.</summary>
    public const int ShoppingInterval = 600;

    /// <summary>Frames between two visits made only to look (settings, the character sheet, the boosts, the shop).</summary>
    public const int BrowsingInterval = 6000;

    private static readonly DialogEnum.DialogId[] Browsing = [DialogEnum.DialogId.CharInfor, DialogEnum.DialogId.Setting, DialogEnum.DialogId.Boost, DialogEnum.DialogId.Shop];

    private int frame;
    private int next_shopping = ShoppingInterval;
    private int next_browsing = BrowsingInterval / 2;
    private int browse_turn;
    private int shopping_turn;

    /// <summary>The dialog the bot opened and still means to use, or None.</summary>
    private DialogEnum.DialogId visiting;

    /// <summary>True when the guide or an open dialog took this turn.</summary>
    private bool DecideScreens()
    {
        if (DecideGiftCode())
        {
            return true;
        }

        if (Tutorial.Instance.Alive() is { _TransformCanvasMessage.ActiveSelf: true, _TransformMessagePanel: { } box })
        {
            Tap(Board.Ui(box), "message");
            rest = MessageRestFrames;
            return true;
        }

        if (Dialog.IsEnabled)
        {
            InDialog();
            return true;
        }

        visiting = DialogEnum.DialogId.None;
        return false;
    }

    /// <summary>Chooses a dialog to open when the board has nothing urgent; true when it tapped a HUD button.</summary>
    private bool MaybeOpenDialog()
    {
        if (frame >= next_browsing)
        {
            next_browsing = frame + BrowsingInterval;
            return Open(Browsing[browse_turn++ % Browsing.Length]);
        }

        if (frame < next_shopping)
        {
            return false;
        }

        // Each look starts at the next shop in turn, so coins do not always go to the same kind of purchase.
        next_shopping = frame + ShoppingInterval;
        shopping_turn++;
        for (var i = 0; i < Shopping.Length; i++)
        {
            var id = Shopping[(shopping_turn + i) % Shopping.Length];
            if (Worth(id))
            {
                return Open(id);
            }
        }

        return false;
    }

    private bool Open(DialogEnum.DialogId id)
    {
        if (HudButton(id) is not { } button)
        {
            return false;
        }

        visiting = id;
        Tap(Board.Ui(button.Transform), GestureName(OpenNames, "open:", id));
        return true;
    }

    /// <summary>In an open dialog: one purchase a turn while one is worth it, then the close button.</summary>
    private void InDialog()
    {
        var open = OpenDialog();
        if (open is null)
        {
            return;
        }

        if (open.dialog_id == visiting && NextPurchase(open) is { } target)
        {
            if (ScrollTowards(open, target))
            {
                return;
            }

            Tap(Board.Ui(target.Button.Transform), target.What);
            return;
        }

        if (MaybeLookAtGiftCode(open))
        {
            return;
        }

        if (CloseButton(open) is { } close)
        {
            Tap(Board.Ui(close.Transform), GestureName(CloseNames, "close:", open.dialog_id));
        }

        visiting = DialogEnum.DialogId.None;
    }

    private static DialogBase? OpenDialog()
    {
        EngineObject.FindObjectsByType(DialogScratch);
        DialogBase? open = null;
        foreach (var dialog in DialogScratch)
        {
            if (dialog.IsEnabled())
            {
                open = dialog;
                break;
            }
        }

        DialogScratch.Clear();
        return open;
    }

    // Kept between looks (the bot runs on the game's thread only), with room for every dialog and button.
    private static readonly List<Button> CloseScratch = new(64);
    private static readonly List<DialogBase> DialogScratch = new(16);

    // The gestures' names for the report, made once per dialog instead of at each opening and closing.
    private static readonly string?[] OpenNames = GestureNames("open:");
    private static readonly string?[] CloseNames = GestureNames("close:");

    private static string?[] GestureNames(string verb)
    {
        var ids = Enum.GetValues<DialogEnum.DialogId>();
        var names = new string?[(int)ids.Max() + 1];
        foreach (var id in ids)
        {
            names[(int)id] = verb + id;
        }

        return names;
    }

    private static string GestureName(string?[] names, string verb, DialogEnum.DialogId id)
        => (uint)id < (uint)names.Length && names[(int)id] is { } name ? name : verb + id;

    private static Button? CloseButton(DialogBase dialog)
    {
        CloseScratch.Clear();
        dialog.GameObject.GetComponentsInChildren(CloseScratch);
        var close = CloseScratch.Find(static b => b.GameObject.Name == "Close");
        CloseScratch.Clear();
        return close;
    }

    /// <summary>The HUD button that opens <paramref name="id"/>.</summary>
    private static Button? HudButton(DialogEnum.DialogId id)
    {
        var game = UIGame.Instance.Alive();
        var (bar, name) = id switch
        {
            DialogEnum.DialogId.Shop => (game?.ui_bottom?.Transform, "SHOP"),
            DialogEnum.DialogId.Skills => (game?.ui_bottom?.Transform, "SKILLS"),
            DialogEnum.DialogId.Gears => (game?.ui_bottom?.Transform, "GEARS"),
            DialogEnum.DialogId.Boost => (game?.ui_bottom?.Transform, "BOOST"),
            DialogEnum.DialogId.Setting => (game?.ui_mid?.Transform, "Settings"),
            DialogEnum.DialogId.CharInfor => (game?.ui_mid?.Transform, "Character"),
            _ => (null, string.Empty),
        };
        return bar?.Find(name)?.GameObject.GetComponent<Button>();
    }

    /// <summary>
    /// Drags the list so that <paramref name="target"/> comes into view; false when it already is. The drag starts
    /// on the left of the list, away from the buy buttons, so it never presses one.
    /// </summary>
    private bool ScrollTowards(DialogBase dialog, Purchase target)
    {
        var scroll = dialog.GameObject.GetComponentInChildren<ScrollRect>();
        if (scroll is null)
        {
            return false;
        }

        var view = scroll.ViewRect.WorldRect;
        var row = target.Button.RectTransform.WorldRect;
        var below = row.Y + row.Height - (view.Y + view.Height);
        var above = view.Y - row.Y;
        if (below <= 0f && above <= 0f)
        {
            return false;
        }

        var scale = Screen.Width / RectTransform.CanvasSize.X;
        var x = view.X + 60f;
        var distance = MathF.Min(view.Height * 0.5f, (below > 0f ? below : above) + 40f);
        var startY = below > 0f ? view.Y + (view.Height * 0.75f) : view.Y + (view.Height * 0.25f);
        var endY = below > 0f ? startY - distance : startY + distance;
        Drag(new Vector2(x, startY) * scale, new Vector2(x, endY) * scale, "scroll");
        rest = 40;
        return true;
    }

    private void CountFrame() => frame++;
}
