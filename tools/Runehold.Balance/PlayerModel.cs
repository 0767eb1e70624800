namespace Runehold.Balance;

/// <summary>
/// The player's side of a simulated run: the four tabs, the craft timer and stock, the coins, and the
/// bought skill and gear levels. It crafts a box whenever one is ready and a tab has room, spreads boxes
/// over the tabs by weight, and shops after every fight.
/// </summary>
public sealed partial class PlayerModel
{
    private static readonly TabInventoryId[] Tabs = [TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket];

    private readonly BalanceTables tables;
    private readonly Dictionary<TabInventoryId, TabModel> tabs = [];
    private double craftClock;
    private int stock;

    public PlayerModel(BalanceTables tables)
    {
        this.tables = tables;
        foreach (var tab in Tabs)
        {
            tabs[tab] = new TabModel(tab, tables.MaxLevel(tab));
        }
    }

    /// <summary>How many boxes a tab gets relative to the others: weapons and armor carry the fight.</summary>
    public static double Weight(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => 1.0,
        TabInventoryId.Armor => 1.0,
        TabInventoryId.Shield => 0.6,
        _ => 0.35,
    };

    public long Coins { get; set; }

    public long CoinsEarned { get; private set; }

    public long CoinsSpent { get; private set; }

    public int BoxesCrafted { get; private set; }

    public int[] SkillLevels { get; } = new int[8];

    public int[] GearLevels { get; } = new int[6];

    /// <summary>Set when the build changed and the hero's sheet must be made again.</summary>
    public bool BuildChanged { get; set; } = true;

    public TabModel TabOf(TabInventoryId tab) => tabs[tab];

    public HeroBuild Build() => new()
    {
        Weapon = tabs[TabInventoryId.Weapons].Equipped,
        Armor = tabs[TabInventoryId.Armor].Equipped,
        Shield = tabs[TabInventoryId.Shield].Equipped,
        Trinket = tabs[TabInventoryId.Trinket].Equipped,
        SkillLevels = Enumerable.Range(1, 7).Where(i => SkillLevels[i] > 0).ToDictionary(i => i, i => SkillLevels[i]),
    };

    public void Earn(int coins)
    {
        Coins += coins;
        CoinsEarned += coins;
    }

    /// <summary>The craft period after the crafting gear.</summary>
    public double CraftPeriod()
    {
        var baseTime = tables.Config.max_time_craft;
        return baseTime - (baseTime * GearValue(GearEnum.GearId.DecreaseCraftCoolDown));
    }

    public int Capacity(TabInventoryId tab) => tables.BaseCapacity(tab) + (int)GearValue(SlotGear(tab));

    /// <summary>Time passes: the timer fills the stock (it stops while the stock is full) and ready boxes go in.</summary>
    public void Advance(double seconds)
    {
        craftClock += seconds;
        var period = Math.Max(0.1, CraftPeriod());
        while (craftClock >= period)
        {
            craftClock -= period;
            if (stock < tables.Config.maximum_item_craft)
            {
                stock++;
            }

            PlaceStock();
        }
    }

    private void PlaceStock()
    {
        while (stock > 0)
        {
            TabModel? target = null;
            foreach (var tab in Tabs)
            {
                var t = tabs[tab];
                if (t.CanTake(Capacity(tab)) && (target is null || t.BoxValue / Weight(tab) < target.BoxValue / Weight(target.Tab)))
                {
                    target = t;
                }
            }

            if (target is null)
            {
                return;
            }

            stock--;
            BoxesCrafted++;
            BuildChanged |= target.AddBox();
        }
    }

    private float GearValue(GearEnum.GearId id)
    {
        var level = GearLevels[(int)id];
        var gear = tables.Data.gear_skill_data.Find(g => g.gear_id == (int)id);
        return level <= 0 || gear is null ? 0f : tables.Data.GetDataGearDetail(gear, level)!.value;
    }

    private static GearEnum.GearId SlotGear(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => GearEnum.GearId.IncreaseSlotWeapon,
        TabInventoryId.Armor => GearEnum.GearId.IncreaseSlotArmor,
        TabInventoryId.Shield => GearEnum.GearId.IncreaseSlotShield,
        _ => GearEnum.GearId.IncreaseSlotTrinket,
    };
}
