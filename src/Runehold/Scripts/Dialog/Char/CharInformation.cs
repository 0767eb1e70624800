using System.Globalization;
using Kestrun;

namespace Runehold;

/// <summary>
/// The character sheet: the four equipped items and the hero's combat values as they stand when it opens
/// (it is not refreshed while open). Without a hero it closes again at once.
/// </summary>
public sealed class CharInformation : DialogBase
{
    public Image? armor;
    public Image? shield;
    public Image? weapon;
    public Image? trinket;
    public Text? txt_dmg;
    public Text? txt_def;
    public Text? txt_block_change;
    public Text? txt_crit_rate;
    public Text? txt_crit_damage;
    public Text? txt_spd;
    public Text? txt_leech_life;
    public Text? txt_hp;
    public EquipmentIcon armor_icon = new();
    public EquipmentIcon shield_icon = new();
    public EquipmentIcon weapon_icon = new();
    public EquipmentIcon trinket_icon = new();

    public override void Enable()
    {
        base.Enable();
        var user = UserData.Instance;
        ShowItem(armor, armor_icon, user.armor_equipment_char_level);
        ShowItem(shield, shield_icon, user.shield_equipment_char_level);
        ShowItem(weapon, weapon_icon, user.weapon_equipment_char_level);
        ShowItem(trinket, trinket_icon, user.trinket_equipment_char_level);
        if (GameManager.Instance.Alive()?.GetPlayer().Alive() is null)
        {
            DialogExtension.DisableDialog(dialog_id);
            return;
        }

        var c = CultureInfo.InvariantCulture;
        SetText(txt_dmg, string.Format(c, "{0:0} - {1:0}", Player.MIN_DAMAGE.Value, Player.MAX_DAMAGE.Value));
        SetText(txt_def, Player.PHYSIC_DEFENSE.ToString());
        SetText(txt_spd, Player.SPD.Value.ToString("0.00", c));
        SetText(txt_block_change, Percent(Player.BLOCK_CHANGE.Value));
        SetText(txt_leech_life, Percent(Player.LEECH_LIFE.Value));
        SetText(txt_crit_rate, Percent(Player.CRITICAL_CHANGE.Value));
        SetText(txt_crit_damage, Percent(Player.CRITICAL_DAMAGE.Value));
        SetText(txt_hp, string.Format(c, "{0:0.0} / {1:0.0}", Player.CURRENT_HP, Player.HP.Value));
    }

    public void InteractClose() => DialogActions.Close(dialog_id);

    private static string Percent(float fraction) => Helper.FormatFloat("{0}%", fraction * 100f);

    private static void ShowItem(Image? image, EquipmentIcon icons, int level)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = level > 0 ? icons.GetIcon(level) : null;
        image.Enabled = image.Sprite is not null;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
