/*
 * Shows the equipped item of each kind in its bag and answers whether a touch hits a bag or the
 * delete icon. SetEquipment is the single path for a change: it writes the level to the user data,
 * looks up the item's data and redraws the bag. Touch tests do not look at the images but at
 * points cached by CapturePositions, so that method must run before them and again after a new
 * layout. Awake restores the saved equipment, captures the points and only then hands the panel to
 * the inventory.
 */
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The equipment-bag panel above the field: the four bags showing the equipped items, and the delete icon.
/// Their touch boxes are kept in the field's world units.
/// </summary>
public sealed class UIMid : Behaviour
{
    /// <summary>
    /// Half sizes of the touch box, shared by the four bags and the delete icon: 0.7 each way makes
    /// a box 1.4 units wide and 1.4 high around the centre.
    /// </summary>
    public float half_width_bag_icon = 0.7f;
    public float half_height_bag_icon = 0.7f;
    public Image? image_icon_armor;
    public Image? image_icon_shield;
    public Image? image_icon_trinkets;
    public Image? image_icon_weapons;
    public Image? deleteIcon;
    public EquipmentIcon weapon_icons = new();
    public EquipmentIcon armor_icons = new();
    public EquipmentIcon shield_icons = new();
    public EquipmentIcon trinket_icons = new();
    /// <summary>
    /// Cached centres of the touch boxes. They do not follow the images; only CapturePositions
    /// refreshes them.
    /// </summary>
    public Vector3 position_bag_weapons_icon;
    public Vector3 position_bag_armor_icon;
    public Vector3 position_bag_shield_icon;
    public Vector3 position_bag_trinkets_icon;
    public Vector3 positionDeleteIcon;
    /// <summary>
    /// Data of the equipped item of each kind; null when the bag is empty or when no live
    /// AppManager could supply it.
    /// </summary>
    public Weapons? weapon_info;
    public Armor? armor_info;
    public Shield? shield_info;
    public Trinket? trinkets_info;

    /// <summary>The camera of the field, for turning the bag images' places into field points.</summary>
    public Camera? field_camera;

    /// <summary>
    /// The order decides when boxes overlap: a touch inside both the armor and the weapons box
    /// counts as armor.
    /// </summary>
    private static readonly TabInventoryId[] HitOrder = [TabInventoryId.Armor, TabInventoryId.Trinket, TabInventoryId.Shield, TabInventoryId.Weapons];

    /// <summary>
    /// An unknown id yields the zero point, which is also a real place in the field, so check the
    /// id before using the result for a hit test.
    /// </summary>
    public Vector3 GetBagPosition(TabInventoryId id) => id switch
    {
        TabInventoryId.Weapons => position_bag_weapons_icon,
        TabInventoryId.Armor => position_bag_armor_icon,
        TabInventoryId.Shield => position_bag_shield_icon,
        TabInventoryId.Trinket => position_bag_trinkets_icon,
        _ => Vector3.Zero,
    };

    public Vector3 GetDeletePosition() => positionDeleteIcon;

    /// <summary>
    /// Returns the first bag in HitOrder whose box holds the point, or None when the touch misses
    /// all four.
    /// </summary>
    public TabInventoryId GetBagInventoryId(Vector3 position_touch)
    {
        foreach (var tab in HitOrder)
        {
            if (Contains(GetBagPosition(tab), position_touch))
            {
                return tab;
            }
        }

        return TabInventoryId.None;
    }

    public bool IsTouchBagEquipment(Vector3 position_touch) => GetBagInventoryId(position_touch) != TabInventoryId.None;

    /// <summary>
    /// The id is checked first; otherwise an invalid one would be tested against a box around the
    /// zero point. This overload looks at one bag alone, so in an overlap it can be true for a bag
    /// that GetBagInventoryId does not return.
    /// </summary>
    public bool IsTouchBagEquipment(TabInventoryId id, Vector3 position_touch)
        => Inventory.IsValidTab(id) && Contains(GetBagPosition(id), position_touch);

    public bool IsTouchDeleteItem(Vector3 positionTouch) => Contains(positionDeleteIcon, positionTouch);

    /// <summary>
    /// Reads the level from the user data, the same fields SetEquipment writes, so there is no
    /// second copy to keep in step. 0 means an empty bag or an unknown id.
    /// </summary>
    public int GetLevelEquipment(TabInventoryId id)
    {
        var user = UserData.Instance;
        return id switch
        {
            TabInventoryId.Weapons => user.weapon_equipment_char_level,
            TabInventoryId.Armor => user.armor_equipment_char_level,
            TabInventoryId.Shield => user.shield_equipment_char_level,
            TabInventoryId.Trinket => user.trinket_equipment_char_level,
            _ => 0,
        };
    }

    /// <summary>Stores the equipped level in the progress record and shows it in its bag (0 empties the bag).</summary>
    public void SetEquipment(TabInventoryId id, int item_level)
    {
        // An invalid id changes nothing, neither the stored level nor a bag.
        if (!Inventory.IsValidTab(id))
        {
            return;
        }

        var user = UserData.Instance;
        var data = AppManager.Instance.Alive();
        switch (id)
        {
            case TabInventoryId.Weapons:
                user.weapon_equipment_char_level = item_level;
                // Level 0 skips the lookup, since it stands for no item. Without a live AppManager
                // the info is null while the level is still stored and the icon still shown. The
                // other three cases follow the same pattern.
                weapon_info = item_level == 0 ? null : data?.GetDataWeapons(item_level);
                Show(image_icon_weapons, weapon_icons, item_level);
                break;
            case TabInventoryId.Armor:
                user.armor_equipment_char_level = item_level;
                armor_info = item_level == 0 ? null : data?.GetDataArmor(item_level);
                Show(image_icon_armor, armor_icons, item_level);
                break;
            case TabInventoryId.Shield:
                user.shield_equipment_char_level = item_level;
                shield_info = item_level == 0 ? null : data?.GetShieldData(item_level);
                Show(image_icon_shield, shield_icons, item_level);
                break;
            case TabInventoryId.Trinket:
                user.trinket_equipment_char_level = item_level;
                trinkets_info = item_level == 0 ? null : data?.GetTrinketData(item_level);
                Show(image_icon_trinkets, trinket_icons, item_level);
                break;
        }
    }

    public void InteractCharInformation()
    {
        DialogExtension.ToggleDialog(DialogEnum.DialogId.CharInfor);
        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractSetting()
    {
        DialogExtension.ToggleDialog(DialogEnum.DialogId.Setting);
        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    /// <summary>Captures the bag and delete places again (after the canvas was laid out anew).</summary>
    public void CapturePositions()
    {
        position_bag_armor_icon = FieldPoint(image_icon_armor);
        position_bag_trinkets_icon = FieldPoint(image_icon_trinkets);
        position_bag_shield_icon = FieldPoint(image_icon_shield);
        position_bag_weapons_icon = FieldPoint(image_icon_weapons);
        positionDeleteIcon = FieldPoint(deleteIcon);
    }

    protected override void Awake()
    {
        // Passing each saved level back through SetEquipment stores the same number again, but
        // also fills the item data and draws the bag.
        SetEquipment(TabInventoryId.Armor, UserData.Instance.armor_equipment_char_level);
        SetEquipment(TabInventoryId.Trinket, UserData.Instance.trinket_equipment_char_level);
        SetEquipment(TabInventoryId.Shield, UserData.Instance.shield_equipment_char_level);
        SetEquipment(TabInventoryId.Weapons, UserData.Instance.weapon_equipment_char_level);

        // Every level's icon name made now, behind the loading screen, rather than by the first equip of each level.
        weapon_icons.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Weapons));
        armor_icons.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Armor));
        shield_icons.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Shield));
        trinket_icons.NameLevels(Inventory.GetMaxLevel(TabInventoryId.Trinket));
        CapturePositions();
        // Comes last, so the inventory receives a panel whose levels, icons and touch points are
        // already set.
        Inventory.Instance.Alive()?.SetUIEquipment(this);
    }

    /// <summary>
    /// Draws one bag. A missing image is skipped, which leaves the level and data set by
    /// SetEquipment in force.
    /// </summary>
    private static void Show(Image? image, EquipmentIcon icons, int level)
    {
        if (image is null)
        {
            return;
        }

        if (level == 0)
        {
            // Only hides the image; its old sprite stays until the next level above is shown.
            image.Enabled = false;
            return;
        }

        image.Enabled = true;
        image.Sprite = icons.GetIcon(level);
        // Runs each time a non-empty bag is drawn, including the restore in Awake.
        Helper.FxPutNode(image.Transform, null);
    }

    /// <summary>
    /// Compares X and Y only, so depth is ignored, and the edge itself is outside. With a centre at
    /// X 2 and a half width of 0.7, a touch at 2.6 is inside and one at 2.8 is not.
    /// </summary>
    private bool Contains(Vector3 centre, Vector3 point)
        => MathF.Abs(point.X - centre.X) < half_width_bag_icon && MathF.Abs(point.Y - centre.Y) < half_height_bag_icon;

    /// <summary>
    /// The bags and the delete icon all go through this one conversion, which keeps their centres
    /// comparable with the same touch point.
    /// </summary>
    private Vector3 FieldPoint(Image? image) => CanvasPoint.ToWorld(image?.Transform, field_camera);
}
