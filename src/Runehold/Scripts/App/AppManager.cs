using Kestrun;

namespace Runehold;

/// <summary>
/// The game's data and rules hub in the game scene: as it wakes it reads every balance table from its
/// text assets, then answers lookups by level, identifier and index, and runs the save and clean loops.
/// The assets are set where the scene is built.
/// </summary>
public sealed partial class AppManager : Singleton<AppManager>
{
    public TextAsset? game_config;
    public TextAsset?[] data_char = [];
    public TextAsset?[] data_weapons = [];
    public TextAsset?[] data_armor = [];
    public TextAsset?[] data_shield = [];
    public TextAsset?[] data_trinket = [];
    public TextAsset?[] data_hero_skill = [];
    public TextAsset?[] data_gear_ability = [];
    public TextAsset?[] boost_data_json = [];
    public EnemyData[] enemyData = [];
    public EnemyData[] bossData = [];
    public EnemyStatsBonusLevelUp enemyStatsBonus = new();
    public EnemyStatsBonusLevelUp bossStatsBonus = new();
    public SkillImage skill_image = new();
    public GearImage gear_image = new();
    public BoostImage boost_icon = new();
    public CurrencyIcon currency_icon = new();

    public readonly List<Weapons> weapons_data = [];
    public readonly List<Armor> armor_data = [];
    public readonly List<Shield> shield_data = [];
    public readonly List<Trinket> trinket_data = [];
    public readonly List<Skill> hero_skill_data = [];
    public readonly List<Gear> gear_skill_data = [];
    public readonly List<BoostData> boost_data = [];
    public readonly List<PlayerStats> player_stats = [];

    /// <summary>Tells the save and clean loops to stop at their next wake-up.</summary>
    public bool is_break;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }

        is_break = false;
        GameConfig.Instance = LoadData();

        // One finger at a time in the whole game: dragging items relies on a single pointer.
        Input.MultiTouchEnabled = false;
        StartRoutine(SaveLoop());
        StartRoutine(CleanLoop());
    }

    protected override void OnDestroy()
    {
        is_break = true;
        base.OnDestroy();
    }
}
