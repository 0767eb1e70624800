using Runehold.Content;

namespace Runehold.Balance;

/// <summary>
/// The content's tables read exactly as the game reads them: a game-data manager that is not in a scene
/// is given the content's assets and loads them, and the simulator asks it the game's own lookups.
/// </summary>
public sealed class BalanceTables
{
    private BalanceTables(AppManager data, GameConfig config)
    {
        Data = data;
        Config = config;
    }

    public AppManager Data { get; }

    /// <summary>The configuration with the maximum levels the tables give.</summary>
    public GameConfig Config { get; }

    public static BalanceTables FromContent()
    {
        var app = new AppManager();
        GameContent.ConfigureAppManager(app);
        return From(app);
    }

    /// <summary>Tables from a manager whose asset fields are already set (tests use hand-made ones).</summary>
    public static BalanceTables From(AppManager app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return new BalanceTables(app, app.LoadData());
    }

    public int MaxLevel(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => Config.max_weapons_level,
        TabInventoryId.Armor => Config.max_armor_level,
        TabInventoryId.Shield => Config.max_shield_level,
        TabInventoryId.Trinket => Config.max_trinket_level,
        _ => 0,
    };

    public int BaseCapacity(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => Config.max_weapons_in_inventory,
        TabInventoryId.Armor => Config.max_armor_in_inventory,
        TabInventoryId.Shield => Config.max_shield_in_inventory,
        TabInventoryId.Trinket => Config.max_trinket_in_inventory,
        _ => 0,
    };
}
