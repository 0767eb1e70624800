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

    public override void Init()
    {
        base.Init();

        // The sheet's own icon names for every level, made now rather than at the first opening.
        weapon_icon.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Weapons));
        armor_icon.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Armor));
        shield_icon.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Shield));
        trinket_icon.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Trinket));
    }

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

        // Written from characters: an opening whose values did not change makes no string.
        ShowPair(txt_dmg, Player.MIN_DAMAGE.Value, " - ", Player.MAX_DAMAGE.Value, "0");
        Show(txt_def, Player.PHYSIC_DEFENSE.Value, "0", string.Empty);
        Show(txt_spd, Player.SPD.Value, "0.00", string.Empty);

        // Percentages in the game's general float form (Helper.FloatText).
        Show(txt_block_change, Player.BLOCK_CHANGE.Value * 100f, "G7", "%");
        Show(txt_leech_life, Player.LEECH_LIFE.Value * 100f, "G7", "%");
        Show(txt_crit_rate, Player.CRITICAL_CHANGE.Value * 100f, "G7", "%");
        Show(txt_crit_damage, Player.CRITICAL_DAMAGE.Value * 100f, "G7", "%");
        ShowPair(txt_hp, Player.CURRENT_HP, " / ", Player.HP.Value, "0.0");
    }

    public void InteractClose() => DialogActions.Close(dialog_id);

    // Floats written straight with TryFormat: a composite format boxes them.
    private static void Show(Text? text, float value, string format, string suffix)
    {
        Span<char> written = stackalloc char[64];
        if (text is not null && value.TryFormat(written, out var n, format, CultureInfo.InvariantCulture) && suffix.AsSpan().TryCopyTo(written[n..]))
        {
            text.SetChars(written[..(n + suffix.Length)]);
        }
    }

    private static void ShowPair(Text? text, float first, string between, float second, string format)
    {
        Span<char> written = stackalloc char[96];
        if (text is null || !first.TryFormat(written, out var n, format, CultureInfo.InvariantCulture) || !between.AsSpan().TryCopyTo(written[n..]))
        {
            return;
        }

        n += between.Length;
        if (second.TryFormat(written[n..], out var m, format, CultureInfo.InvariantCulture))
        {
            text.SetChars(written[..(n + m)]);
        }
    }

    private static void ShowItem(Image? image, EquipmentIcon icons, int level)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = level > 0 ? icons.GetIcon(level) : null;
        image.Enabled = image.Sprite is not null;
    }
}
