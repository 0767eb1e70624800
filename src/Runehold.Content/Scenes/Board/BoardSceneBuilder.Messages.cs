using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The message canvas (toast, item information panel, boss warning) and the transition overlay.</summary>
public static partial class BoardSceneBuilder
{
    /// <summary>Top of the information panel's ability lines: under the level label and the last stat row.</summary>
    private const float AbilitiesTop = 290;

    private static UIMessage BuildMessages()
    {
        var canvas = UiBuild.Canvas("MessageCanvas", MessageOrder);
        var ui = canvas.AddComponent<UIMessage>();
        var screen = canvas.Transform;

        var toast = BoardUi.At("Toast", screen, new Vector2(540, 760), new Vector2(820, 130));
        var toastPanel = BoardUi.Plate("ToastPanel", toast.Transform, new Vector2(410, 65), new Vector2(820, 130), "ui_toast");
        // A long toast (a gift code's reward summary) shrinks its letters to stay whole inside the plate.
        ui.text_message = BoardUi.Fit(BoardUi.Label("ToastText", toastPanel.Transform, new Vector2(410, 65), new Vector2(780, 110), string.Empty, 46), 26);
        ui.transform_ui_message = toast;
        ui.panel_message = toastPanel.Transform;
        toast.SetActive(false);

        var info = BoardUi.At("Information", screen, new Vector2(540, 1180), new Vector2(760, 420));
        var panel = BoardUi.Plate("InformationPanel", info.Transform, new Vector2(380, 210), new Vector2(760, 420), "ui_dialog");
        var p = panel.Transform;
        BoardUi.Plate("ItemSlot", p, new Vector2(125, 125), new Vector2(190, 190), "ui_panel_light");
        ui.icon_item = BoardUi.Box("ItemIcon", p, new Vector2(125, 125), new Vector2(160, 160), Color.White);
        ui.text_level = BoardUi.Label("Level", p, new Vector2(125, 255), new Vector2(190, 50), string.Empty, 40);
        ui.text_level.Color = BoardUi.Gold;
        ui.text_damage = StatRow(p, 60, "skill_damage", "Damage");
        ui.text_def = StatRow(p, 115, "skill_defense", "Defense");
        ui.text_hp = StatRow(p, 170, "skill_leech_life", "HP");
        ui.text_block_change = StatRow(p, 225, "tab_icon_shield", "Block");
        // The abilities sit under the level and the stats, one line each; the panel grows down to hold
        // as many lines as the item has (UIMessage sizes both when it shows an item).
        ui.text_ability_message = BoardUi.Label("Abilities", p, new Vector2(380, AbilitiesTop + 25), new Vector2(720, 50), string.Empty, 32);
        ui.text_ability_message.VerticalOverflow = VerticalWrapMode.Overflow;
        ui.information_bottom_margin = 30;
        ui.transform_ui_information = info;
        ui.panel_information = p;
        info.SetActive(false);

        var warning = BoardUi.At("BossWarning", screen, new Vector2(540, 520), new Vector2(900, 180));
        var warningPanel = BoardUi.Plate("BossWarningPanel", warning.Transform, new Vector2(450, 90), new Vector2(900, 180), "ui_dialog_title");
        BoardUi.Icon("BossWarningSkullLeft", warningPanel.Transform, new Vector2(110, 90), new Vector2(110, 110), "icon_boss");
        BoardUi.Icon("BossWarningSkullRight", warningPanel.Transform, new Vector2(790, 90), new Vector2(110, 110), "icon_boss");
        BoardUi.Label("BossWarningText", warningPanel.Transform, new Vector2(450, 90), new Vector2(580, 160), "BOSS INCOMING!", 66).Color = BoardUi.Gold;
        ui.transform_warning_boss = warning;
        ui.panel_warning_boss = warningPanel.Transform;
        warning.SetActive(false);
        return ui;
    }

    /// <summary>One line of the information panel: the stat's icon and name, then the value the panel fills in.</summary>
    private static Text StatRow(Transform panel, float y, string icon, string caption)
    {
        BoardUi.Icon(caption + "Icon", panel, new Vector2(270, y), new Vector2(46, 46), icon);
        BoardUi.Label(caption + "Caption", panel, new Vector2(375, y), new Vector2(150, 50), caption, 30, TextAnchor.MiddleLeft).Color = BoardUi.Muted;
        return BoardUi.Label(caption, panel, new Vector2(585, y), new Vector2(260, 50), string.Empty, 38, TextAnchor.MiddleLeft);
    }

    private static Image BuildTransition()
    {
        var canvas = UiBuild.Canvas("TransitionCanvas", TransitionOrder);
        var cover = GameObject.CreateUI("Transition", canvas.Transform);
        cover.RectTransform!.StretchToParent();
        var image = UiBuild.Fill(cover, new Color(0, 0, 0, 0));
        image.RaycastTarget = false;
        return image;
    }
}
