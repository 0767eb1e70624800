/*
 * Keeps one tab highlighted and writes each tab's count and capacity into its label. Awake loads
 * the two tab sprites, gives the four icons the inactive one, subscribes to two events, applies
 * the slot gears and highlights the weapons tab. After that a tap goes through InteractTab, which
 * switches the inventory first and the highlight second. Events drive the labels: a gear change
 * stores a bonus in the shared Contains fields and rewrites the label, and a count change only
 * rewrites it.
 */
using System.Globalization;
using System.Text;
using Kestrun;

namespace Runehold;

/// <summary>The tab bar: a button per kind with its count and capacity, the active one highlighted.</summary>
public sealed class UIInventory : Behaviour
{
    /// <summary>
    /// Both sprite names are read once, in Awake; a name changed later leaves the loaded sprites as
    /// they are.
    /// </summary>
    public string name_icon_tab_active = "tab_active";
    public string name_icon_tab_deactive = "tab_normal";
    public SpriteAtlas? spriteAtlas;
    public Image? image_icon_armor;
    public Image? image_icon_weapons;
    public Image? image_icon_shield;
    public Image? image_icon_trinket;
    public Text? text_inventory_weapon_space;
    public Text? text_inventory_armor_space;
    public Text? text_inventory_shield_space;
    public Text? text_inventory_trinket_space;
    /// <summary>
    /// The image currently highlighted. SwitchTab needs it to know which icon to put back to the
    /// inactive sprite.
    /// </summary>
    public Image? image_icon_tab;
    public Sprite? icon_tab_active;
    public Sprite? icon_tab_deactive;

    /// <summary>
    /// Moves the highlight only; the inventory's own tab is switched in InteractTab. The old icon
    /// is reset before the new one is set, so choosing the tab that is already active still ends
    /// with the active sprite.
    /// </summary>
    public void SwitchTab(TabInventoryId tab)
    {
        if (tab == TabInventoryId.None)
        {
            return;
        }

        if (image_icon_tab is not null)
        {
            image_icon_tab.Sprite = icon_tab_deactive;
        }

        // A tab without an image keeps the previous icon, which then gets its active sprite back,
        // so the bar does not end up without a highlight.
        image_icon_tab = GetTabImage(tab) ?? image_icon_tab;
        if (image_icon_tab is not null)
        {
            image_icon_tab.Sprite = icon_tab_active;
        }
    }

    public void InteractTabWeapons() => InteractTab(TabInventoryId.Weapons);

    public void InteractTabArmor() => InteractTab(TabInventoryId.Armor);

    public void InteractTabShield() => InteractTab(TabInventoryId.Shield);

    public void InteractTabTrinket() => InteractTab(TabInventoryId.Trinket);

    /// <summary>The text shown for the tab: its count and capacity as "{0}/{1}".</summary>
    private static readonly CompositeFormat SpaceFormat = CompositeFormat.Parse("{0}/{1}");

    /// <summary>
    /// Builds a new string from the live numbers: 3 items with room for 20 give "3/20". The labels
    /// themselves are written by WriteSpace.
    /// </summary>
    public static string FormatSpace(TabInventoryId tab)
        => string.Format(CultureInfo.InvariantCulture, SpaceFormat, Inventory.GetCount(tab), Inventory.GetCapacity(tab));

    /// <summary>
    /// The sprites have to be loaded before the icons are reset and before SwitchTab runs, because
    /// both assign them.
    /// </summary>
    protected override void Awake()
    {
        icon_tab_active = spriteAtlas?.GetSprite(name_icon_tab_active);
        icon_tab_deactive = spriteAtlas?.GetSprite(name_icon_tab_deactive);
        foreach (var image in new[] { image_icon_weapons, image_icon_armor, image_icon_shield, image_icon_trinket })
        {
            if (image is not null)
            {
                image.Sprite = icon_tab_deactive;
            }
        }

        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshInventoryCount, OnRefreshInventoryCount);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshGear, OnRefreshGear);
        // Applies the stored gear values now, so bonuses and labels are filled without waiting for
        // a RefreshGear event.
        for (var gear = 2; gear <= 5; gear++)
        {
            ApplyGear(gear);
        }

        SwitchTab(TabInventoryId.Weapons);
    }

    /// <summary>
    /// Removes the same two handlers that Awake registered; a handler added there needs its removal
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshInventoryCount, OnRefreshInventoryCount);
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshGear, OnRefreshGear);
    }

    /// <summary>
    /// The highlight moves only when a live inventory has switched too, so the two stay on the same
    /// tab. The touch sound plays in either case.
    /// </summary>
    private void InteractTab(TabInventoryId tab)
    {
        if (Inventory.Instance.Alive() is { } inventory)
        {
            inventory.SwitchTab(tab);
            SwitchTab(tab);
        }

        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    /// <summary>
    /// The event must carry a plain int. A boxed GearId does not match this test and is ignored, as
    /// is null.
    /// </summary>
    private void OnRefreshGear(object? param)
    {
        if (param is not int gear)
        {
            return;
        }

        // 0 (a reward or a snapshot changed several gears at once) refreshes every gear.
        if (gear == (int)GearEnum.GearId.None)
        {
            // None is among these values as well; it matches no case in ApplyGear and so writes
            // nothing.
            foreach (var id in Enum.GetValues<GearEnum.GearId>())
            {
                ApplyGear((int)id);
            }

            return;
        }

        ApplyGear(gear);
    }

    /// <summary>A slot gear sets its tab's bonus to the gear's value, truncated toward zero.</summary>
    private void ApplyGear(int gear)
    {
        // The bonus is assigned, not added, so repeating a refresh is harmless: a value going from
        // 2 to 3 leaves a bonus of 3, not 5. A value of 2.9 counts as 2.
        var value = (int)UserData.Instance.GetValueGear(gear);
        switch ((GearEnum.GearId)gear)
        {
            case GearEnum.GearId.IncreaseSlotArmor:
                // In each case the bonus is stored before the label is written, so the capacity is
                // read after the change.
                Contains.Inventory_armor_quantity_added = value;
                WriteSpace(TabInventoryId.Armor);
                break;
            case GearEnum.GearId.IncreaseSlotShield:
                Contains.Inventory_shield_quantity_added = value;
                WriteSpace(TabInventoryId.Shield);
                break;
            case GearEnum.GearId.IncreaseSlotTrinket:
                Contains.Inventory_trinket_quantity_added = value;
                WriteSpace(TabInventoryId.Trinket);
                break;
            case GearEnum.GearId.IncreaseSlotWeapon:
                Contains.Inventory_weapon_quantity_added = value;
                WriteSpace(TabInventoryId.Weapons);
                break;
        }
    }

    /// <summary>
    /// Here the event must carry the TabInventoryId itself; a plain int is ignored.
    /// </summary>
    private void OnRefreshInventoryCount(object? param)
    {
        if (param is TabInventoryId tab)
        {
            WriteSpace(tab);
        }
    }

    private void WriteSpace(TabInventoryId tab)
    {
        var text = GetTabText(tab);
        if (text is not null)
        {
            // Written in place: the count changes at every craft, merge and equip.
            text.SetCountOf(Inventory.GetCount(tab), Inventory.GetCapacity(tab));
        }
    }

    private Image? GetTabImage(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => image_icon_weapons,
        TabInventoryId.Armor => image_icon_armor,
        TabInventoryId.Shield => image_icon_shield,
        TabInventoryId.Trinket => image_icon_trinket,
        _ => null,
    };

    private Text? GetTabText(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => text_inventory_weapon_space,
        TabInventoryId.Armor => text_inventory_armor_space,
        TabInventoryId.Shield => text_inventory_shield_space,
        TabInventoryId.Trinket => text_inventory_trinket_space,
        _ => null,
    };
}
