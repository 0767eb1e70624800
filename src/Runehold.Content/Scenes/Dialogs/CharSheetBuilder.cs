/*
 * Builds the hero dialog as a fixed layout, with no list or pool: a row of four bags on top and
 * eight stat lines below. Build keeps a reference in the sheet to each part that changes, namely
 * the item images and the value texts, while bags, icons and captions are set once here. Bag and
 * StatLine place the pieces by coordinates within the panel, so a change to Size means checking
 * their numbers too.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The character sheet: the four equipped items in their bags, then one line per combat value.</summary>
internal static class CharSheetBuilder
{
    private static readonly Vector2 Size = new(900, 1320);

    public static CharInformation Build(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes)
    {
        var frame = DialogFrame.Build(canvas, "CharInformation", "CharInformation Renderer", "HERO", Size);
        var sheet = frame.Holder.AddComponent<CharInformation>();
        sheet.dialog_id = DialogEnum.DialogId.CharInfor;
        sheet.transform_ui = frame.Root;
        closes[DialogEnum.DialogId.CharInfor] = frame.AddClose(sheet.InteractClose);
        sheet.weapon_icon = GameContent.CreateEquipmentIcon(TabInventoryId.Weapons);
        sheet.armor_icon = GameContent.CreateEquipmentIcon(TabInventoryId.Armor);
        sheet.shield_icon = GameContent.CreateEquipmentIcon(TabInventoryId.Shield);
        sheet.trinket_icon = GameContent.CreateEquipmentIcon(TabInventoryId.Trinket);
        var p = frame.Panel;
        sheet.weapon = Bag(p, 0, "bag_weapons");
        sheet.armor = Bag(p, 1, "bag_armor");
        sheet.shield = Bag(p, 2, "bag_shield");
        sheet.trinket = Bag(p, 3, "bag_trinket");

        // Shared by the calls to Line, each of which moves it down 104: a 92-high plate and a gap
        // of 12. Call order is therefore screen order, and the eighth line is centred at 390 + 7 ×
        // 104 = 1118, ending at 1164 of the panel's 1320.
        var y = 390f;
        Text Line(string caption, string icon)
        {
            var text = StatLine(p, y, caption, icon);
            y += 104f;
            return text;
        }

        sheet.txt_dmg = Line("Damage", "skill_damage");
        sheet.txt_def = Line("Defense", "skill_defense");
        sheet.txt_hp = Line("HP", "icon_heart");
        sheet.txt_spd = Line("Attack Speed", "skill_attack_speed");
        sheet.txt_block_change = Line("Block", "tab_icon_shield");
        sheet.txt_crit_rate = Line("Crit. Rate", "skill_crit_rate");
        sheet.txt_crit_damage = Line("Crit. Damage", "skill_crit_damage");
        sheet.txt_leech_life = Line("Life Steal", "skill_leech_life");
        return sheet;
    }

    private static Image Bag(Transform panel, int index, string bag)
    {
        // Centres fall at 150, 350, 550 and 750, symmetric about the middle of the 900-wide panel.
        var centre = new Vector2(150 + (index * 200), 200);
        BoardUi.Icon("Bag" + index, panel, centre, new Vector2(170, 170), bag);
        var item = BoardUi.Box("Item" + index, panel, centre, new Vector2(140, 140), Color.White);
        item.PreserveAspect = true;
        // Off from the start because the image has no sprite yet; the empty bag behind it still
        // shows.
        item.Enabled = false;
        return item;
    }

    private static Text StatLine(Transform panel, float y, string caption, string icon)
    {
        // The object name is the caption without spaces and dots, so "Crit. Rate" gives
        // "CritRateLine".
        var row = BoardUi.Plate(caption.Replace(" ", string.Empty, StringComparison.Ordinal).Replace(".", string.Empty, StringComparison.Ordinal) + "Line", panel, new Vector2(Size.X / 2f, y), new Vector2(780, 92), "ui_row");
        BoardUi.Icon("Icon", row.Transform, new Vector2(56, 46), new Vector2(64, 64), icon);
        BoardUi.Label("Caption", row.Transform, new Vector2(290, 46), new Vector2(340, 70), caption, 40, TextAnchor.MiddleLeft).Color = BoardUi.Muted;
        // Only the value text is returned, blank until the sheet fills it.
        return BoardUi.Label("Value", row.Transform, new Vector2(590, 46), new Vector2(340, 70), string.Empty, 44, TextAnchor.MiddleRight);
    }
}
