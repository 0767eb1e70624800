using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The merge board: one free-form field per item kind (a tab) with its boxes and items, kept in step with the
/// saved level lists of the progress record. The first group of fields is set where the scene is built.
/// </summary>
public sealed partial class Inventory : Singleton<Inventory>
{
    public float half_width_item_grid = 0.6f;
    public float half_height_item_grid = 0.6f;
    public Transform? transform_region_top_left;
    public Transform? transform_region_bottom_right;
    public Camera? camera;
    public Transform? transform_tab_weapon;
    public Transform? transform_tab_armor;
    public Transform? transform_tab_shield;
    public Transform? transform_tab_trinket;
    public EquipmentIcon weapon_icons = new();
    public EquipmentIcon armor_icons = new();
    public EquipmentIcon shield_icons = new();
    public EquipmentIcon trinket_icons = new();

    /// <summary>The closed box of each kind, by tab number (a box looks the same at every level).</summary>
    public Sprite?[] box_icons = new Sprite?[5];
    public UIMid? _UiMid;
    public UIInventory? _UiInventory;

    public Transform? transform_tab;
    public bool is_update;

    /// <summary>No node animation runs; the touch handler does nothing while it is false.</summary>
    public bool is_ready;
    public bool isHoldItem;
    public bool isFromBags;
    public bool is_touch_begin;
    public bool is_touch_drag;
    public TabInventoryId tab_inventory_id;
    public List<INode> weapons = [];
    public List<INode> armor = [];
    public List<INode> shield = [];
    public List<INode> trinket = [];
    public List<INode> weapons_box = [];
    public List<INode> armor_box = [];
    public List<INode> shield_box = [];
    public List<INode> trinket_box = [];
    public INode? nodeHold;

    /// <summary>Keeps the held node drawn above the rest while it is in hand.</summary>
    private readonly HeldNodeLift held_lift = new();
    public INode? target_node;
    public Vector3 begin_position;
    public Vector3 drag_position;
    public Vector3 offset_position;
    public Vector3 position_region_top_left;
    public Vector3 position_region_bottom_right;

    public TabInventoryId GetTabId() => tab_inventory_id;

    /// <summary>Keeps the first bag panel that offers itself (the panel calls this when it wakes).</summary>
    public void SetUIEquipment(UIMid ui) => _UiMid ??= ui;

    public Sprite? GetWeaponIcon(int _level) => weapon_icons.GetIcon(_level);

    public Sprite? GetArmorIcon(int _level) => armor_icons.GetIcon(_level);

    public Sprite? GetShieldIcon(int _level) => shield_icons.GetIcon(_level);

    public Sprite? GetTrinketIcon(int _level) => trinket_icons.GetIcon(_level);

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }

        Init();
        NameIconLevels();
        PrepareTabRoom();
        InitEquipment();
        InitBox();
        SwitchTab(TabInventoryId.Weapons);
    }

    // Every level's icon name made now, behind the loading screen, rather than by the first item of each level.
    private void NameIconLevels()
    {
        weapon_icons.NameLevels(GetMaxLevel(TabInventoryId.Weapons));
        armor_icons.NameLevels(GetMaxLevel(TabInventoryId.Armor));
        shield_icons.NameLevels(GetMaxLevel(TabInventoryId.Shield));
        trinket_icons.NameLevels(GetMaxLevel(TabInventoryId.Trinket));
    }

    private void Init()
    {
        tab_inventory_id = TabInventoryId.None;
        isHoldItem = isFromBags = is_touch_begin = is_touch_drag = false;
        weapons = [];
        armor = [];
        shield = [];
        trinket = [];
        weapons_box = [];
        armor_box = [];
        shield_box = [];
        trinket_box = [];
        nodeHold = null;
        target_node = null;
        transform_tab_weapon?.GameObject.SetActive(false);
        transform_tab_armor?.GameObject.SetActive(false);
        transform_tab_shield?.GameObject.SetActive(false);
        transform_tab_trinket?.GameObject.SetActive(false);
        Contains.Inventory_weapon_quantity = 0;
        Contains.Inventory_armor_quantity = 0;
        Contains.Inventory_shield_quantity = 0;
        Contains.Inventory_trinket_quantity = 0;
        InitRegion();
        is_ready = true;
    }
}
