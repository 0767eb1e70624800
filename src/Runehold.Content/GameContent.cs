using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The game's balance content, shipped as JSON text embedded in this assembly under "Datas/...". The
/// game scene's builder hands its managers to the helpers here, which fill the fields the game reads.
/// </summary>
public static partial class GameContent
{
    public const string DataRoot = "Datas/";
    public const string ConfigPath = "Datas/GameConfig";

    /// <summary>Registers the embedded text assets with <see cref="Resources"/> (once per registry).</summary>
    public static void RegisterResources()
    {
        if (!Resources.Exists(ConfigPath))
        {
            Resources.RegisterEmbeddedText(typeof(GameContent).Assembly);
        }
    }

    /// <summary>Gives the game-data manager its assets: the tables, the monster records and the icon catalogs.</summary>
    public static void ConfigureAppManager(AppManager app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RegisterResources();
        app.game_config = Resources.Load<TextAsset>(ConfigPath);
        app.data_char = TextAssets("Heroes");
        app.data_weapons = TextAssets("Weapons");
        app.data_armor = TextAssets("Armor");
        app.data_shield = TextAssets("Shields");
        app.data_trinket = TextAssets("Trinkets");
        app.data_hero_skill = TextAssets("Skills");
        app.data_gear_ability = TextAssets("Gears");
        app.boost_data_json = TextAssets("Boosts");
        app.enemyData = Record("Enemies/NormalEnemies", GameDataJsonContext.Default.EnemyDataArray) ?? [];
        app.bossData = Record("Enemies/Bosses", GameDataJsonContext.Default.EnemyDataArray) ?? [];
        app.enemyStatsBonus = Record("Enemies/NormalBonus", GameDataJsonContext.Default.EnemyStatsBonusLevelUp) ?? new();
        app.bossStatsBonus = Record("Enemies/BossBonus", GameDataJsonContext.Default.EnemyStatsBonusLevelUp) ?? new();
        ConfigureIcons(app);
    }

    /// <summary>The coin packs the shop sells for diamonds, in shop order.</summary>
    public static CoinData[] CoinPacks() => Record("Shop/CoinPacks", GameDataJsonContext.Default.CoinDataArray) ?? [];

    /// <summary>The real-money diamond packs, in shop order; their keys are product ids of the recharge catalog.</summary>
    public static IapData[] DiamondPacks() => Record("Shop/DiamondPacks", GameDataJsonContext.Default.IapDataArray) ?? [];

    /// <summary>The text assets of one table folder, in file-name order (the files are numbered).</summary>
    public static TextAsset?[] TextAssets(string folder)
    {
        RegisterResources();
        var prefix = DataRoot + folder + "/";
        return [.. typeof(GameContent).Assembly.GetManifestResourceNames()
            .Select(n => n.Replace('\\', '/'))
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[..^".json".Length])
            .Order(StringComparer.Ordinal)
            .Select(Resources.Load<TextAsset>)];
    }

    private static T? Record<T>(string path, JsonTypeInfo<T> info)
        where T : class
    {
        RegisterResources();
        var asset = Resources.Load<TextAsset>(DataRoot + path);
        if (asset is null)
        {
            Log.Error($"Content record '{DataRoot + path}' is missing.");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(asset.Text, info);
        }
        catch (JsonException e)
        {
            Log.Error($"Content record '{DataRoot + path}' could not be read: {e.Message}");
            return null;
        }
    }
}
