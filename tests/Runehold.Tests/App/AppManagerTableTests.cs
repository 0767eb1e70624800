/*
 * Checks how the app manager turns its JSON assets into tables and a configuration, and how its
 * lookups answer inside and outside those tables. `Scene` fills a manager with a small valid set
 * of assets, and a test may replace some of them before they are loaded. The tests then read the
 * result through `scene.App` and the static `GameConfig.Instance`, which each new load replaces.
 * Expected values are worked out from the rows in `Scene`, so changing a row there can break
 * several tests.
 */
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.App;

public sealed class AppManagerTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the data folder and the
    /// captured log lines start fresh each time.
    /// </summary>
    private readonly TempDataDir dir = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// The minimum damage equals the level, so a test can tell from `mindmg` which row a lookup
    /// returned: level 3 gives 3 to 6 damage.
    /// </summary>
    private static string Weapon(int lvl) => $"{{\"mindmg\":{lvl},\"maxdmg\":{lvl * 2},\"lvl\":{lvl},\"ability\":[]}}";

    /// <summary>
    /// `more` runs after the defaults are set and before the load, so an assignment in it replaces
    /// a whole table and leaves the others valid.
    /// </summary>
    private static AppScene Scene(Action<AppManager>? more = null) => new(app =>
    {
        // The 99 disagrees with the three weapon rows on purpose: the loaded maximum has to come
        // from the rows, not from this key.
        app.game_config = AppScene.Text("config", "{\"max_weapons_level\":99,\"max_enemy_each_lvl\":12}");
        app.data_weapons = AppScene.Rows("weapon", Weapon(1), Weapon(2), Weapon(3));
        // The second row has no `ability` key, and the second trinket below has a null one; both
        // must load as an empty list.
        app.data_armor = AppScene.Rows("armor", "{\"def\":1,\"hp\":10,\"lvl\":1,\"ability\":[{\"id\":3,\"value\":2}]}", "{\"def\":2,\"hp\":20,\"lvl\":2}");
        app.data_shield = AppScene.Rows("shield", "{\"def\":1,\"block_change\":0.05,\"lvl\":1,\"ability\":[]}");
        app.data_trinket = AppScene.Rows("trinket", "{\"lvl\":1,\"ability\":[{\"id\":6,\"value\":0.1}]}", "{\"lvl\":2,\"ability\":null}");
        app.data_char = AppScene.Rows("hero", "{\"id\":1,\"min_dmg\":4,\"max_dmg\":6,\"hp\":100,\"spd\":1}", "{\"id\":2,\"min_dmg\":9,\"max_dmg\":9}");
        // Five details with prices 100 to 500, so the price shows which level was picked.
        app.data_hero_skill = AppScene.Rows(
            "skill",
            "{\"ability_id\":2,\"level_unlock\":1,\"skill_detail\":[" + string.Join(",", Enumerable.Range(1, 5).Select(i => $"{{\"value\":{i * 0.1},\"currency_id\":3,\"price\":{i * 100}}}")) + "]}",
            "{\"ability_id\":7,\"skill_detail\":[{\"value\":0.05,\"currency_id\":2,\"price\":10}]}");
        app.data_gear_ability = AppScene.Rows("gear", "{\"gear_id\":5,\"gear_detail\":[{\"value\":1,\"currency_id\":3,\"price\":50},{\"value\":2,\"currency_id\":3,\"price\":90}]}");
        app.boost_data_json = AppScene.Rows("boost", "{\"id\":1,\"value\":2,\"time_remain\":60,\"time_available\":300,\"currency_id\":2,\"price\":5}");
        // Each record has its own HP, which is how the tests recognise the one they were given.
        app.enemyData = [new EnemyData { HP = 10 }, new EnemyData { HP = 20 }];
        app.bossData = [new EnemyData { HP = 100 }, new EnemyData { HP = 200 }, new EnemyData { HP = 300 }];
        app.enemyStatsBonus = new EnemyStatsBonusLevelUp { PercentHP = 0.1f };
        app.bossStatsBonus = new EnemyStatsBonusLevelUp { PercentHP = 0.2f };
        more?.Invoke(app);
    });

    [Fact]
    public void Tables_load_in_asset_order_and_the_maximum_levels_follow_the_row_counts()
    {
        using var scene = Scene();
        var app = scene.App;
        Assert.Equal([1, 2, 3], app.weapons_data.Select(w => w.lvl));
        Assert.Equal(2, app.armor_data.Count);
        Assert.Equal(2, app.player_stats.Count);
        Assert.Single(app.boost_data);

        var config = GameConfig.Instance;
        // Three weapon, two armor, one shield and two trinket rows give these maximums; the
        // configured 99 is overridden.
        Assert.Equal((3, 2, 1, 2), (config.max_weapons_level, config.max_armor_level, config.max_shield_level, config.max_trinket_level));
        Assert.Equal(12, config.max_enemy_each_lvl);
        // The configuration in `Scene` has no `max_time_craft`, so this is the default.
        Assert.Equal(6f, config.max_time_craft);
        Assert.False(Input.MultiTouchEnabled);
        Assert.False(app.is_break);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The first value only labels the case in a failure message; a null text stands for a missing
    /// asset. Some cases are broken JSON, others parse but hold a value out of range. The 1e400
    /// case also carries a valid 12, which must be dropped too: one bad value rejects the whole
    /// configuration, not just its own key.
    /// </summary>
    public static TheoryData<string, string?> BadConfigs => new()
    {
        { "no asset", null },
        { "empty text", string.Empty },
        { "not JSON", "max_enemy_each_lvl = 12" },
        { "a JSON array", "[1,2]" },
        { "a string where a number belongs", "{\"max_enemy_each_lvl\":\"twelve\"}" },
        { "a fraction where an integer belongs", "{\"maximum_item_craft\":2.5}" },
        { "JSON null", "null" },
        { "a craft period beyond a float (infinity)", "{\"max_time_craft\":1e400,\"max_enemy_each_lvl\":12}" },
        { "a negative craft period", "{\"max_time_craft\":-1}" },
        { "a zero craft period", "{\"max_time_craft\":0}" },
        { "a drop chance above one", "{\"rate_drop_gold\":1.5}" },
        { "a negative defence weight", "{\"rate_def_to_effect_dmg\":-0.5}" },
        { "no weapon slots", "{\"max_weapons_in_inventory\":0}" },
        { "no kills to fill a level", "{\"max_enemy_each_lvl\":0}" },
        { "a negative gold drop", "{\"min_gold_drop\":-3}" },
        { "a box level of zero", "{\"default_item_craft_level\":0}" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void An_unreadable_configuration_gives_every_default(string because, string? text)
    {
        // The 77 is neither a default nor a value in the cases, so finding 10 afterwards proves
        // that the load replaced the previous instance.
        GameConfig.Instance = new GameConfig { max_enemy_each_lvl = 77 };
        using var scene = Scene(app => app.game_config = text is null ? null : AppScene.Text("config", text));
        var c = GameConfig.Instance;
        Assert.True(c.max_enemy_each_lvl == 10, because);
        Assert.Equal((5, 6f, 4, 4, 4, 4), (c.maximum_item_craft, c.max_time_craft, c.max_weapons_in_inventory, c.max_shield_in_inventory, c.max_trinket_in_inventory, c.max_armor_in_inventory));
        Assert.Equal((1, 1, 3, 0.25f, 0.7f), (c.default_item_craft_level, c.min_gold_drop, c.max_gold_drop, c.rate_drop_gold, c.rate_def_to_effect_dmg));
        // Still 3, because the maximum level is counted from the weapon rows even when the
        // configuration is rejected.
        Assert.Equal(3, c.max_weapons_level);
    }

    [Fact]
    public void A_configuration_without_a_key_keeps_that_default_and_ignores_unknown_keys()
    {
        using var scene = Scene(app => app.game_config = AppScene.Text("config", "{\"min_gold_drop\":5,\"shiny_new_key\":[1]}"));
        Assert.Equal((5, 3, 10), (GameConfig.Instance.min_gold_drop, GameConfig.Instance.max_gold_drop, GameConfig.Instance.max_enemy_each_lvl));
    }

    /// <summary>
    /// Levels start at 1, so 0 and the first level past the last row both give null rather than the
    /// nearest row.
    /// </summary>
    [Fact]
    public void Item_lookups_find_the_row_of_the_level_or_nothing()
    {
        using var scene = Scene();
        var app = scene.App;
        Assert.Equal(3, app.GetDataWeapons(3)!.mindmg);
        Assert.Null(app.GetDataWeapons(0));
        Assert.Null(app.GetDataWeapons(4));
        Assert.Equal(20, app.GetDataArmor(2)!.hp);
        Assert.Empty(app.GetDataArmor(2)!.ability);
        Assert.Equal(0.05f, app.GetShieldData(1)!.block_change);
        Assert.Null(app.GetShieldData(2));
        Assert.Equal(0.1f, app.GetTrinketData(1)!.ability[0].value);
        Assert.Empty(app.GetTrinketData(2)!.ability);
    }

    [Fact]
    public void Hero_stats_of_an_unknown_hero_are_all_zero()
    {
        using var scene = Scene();
        Assert.Equal(9, scene.App.GetPlayerStats(2).max_dmg);
        var none = scene.App.GetPlayerStats(5);
        Assert.Equal((0, 0, 0, 0f, 0f, 0f), (none.id, none.min_dmg, none.def, none.hp, none.spd, none.crit_damage));
        // Each call for an unknown hero makes a new object, so a caller that changes one does not
        // affect the next.
        Assert.NotSame(none, scene.App.GetPlayerStats(5));
    }

    /// <summary>
    /// Boss levels count from 1: level 2 reads the second record, and level 7 falls back to the
    /// third, the last.
    /// </summary>
    [Fact]
    public void Bosses_past_the_table_reuse_the_last_record()
    {
        using var scene = Scene();
        var app = scene.App;
        Assert.Equal(100, app.GetBossData(1)!.HP);
        Assert.Equal(200, app.GetBossData(2)!.HP);
        Assert.Equal(300, app.GetBossData(3)!.HP);
        Assert.Equal(300, app.GetBossData(7)!.HP);
        Assert.Equal(3, app.GetMaxLevelBossData());
        Assert.Equal(0.2f, app.BossStatsBonus.PercentHP);
        Assert.Equal(0.1f, app.EnemyStatsBonus.PercentHP);
    }

    [Fact]
    public void A_normal_monster_record_is_drawn_uniformly()
    {
        using var scene = Scene();
        GameRandom.Seed(21);
        var draws = Enumerable.Range(0, 1000).Select(_ => scene.App.GetEnemyData()!.HP).ToList();
        // Two records over 1000 draws should give about 500 each. The band of 100 either way is
        // more than six standard deviations wide, and the fixed seed makes the run repeatable.
        Assert.InRange(draws.Count(hp => hp == 10), 400, 600);
        Assert.Equal(1000, draws.Count(hp => hp is 10 or 20));
    }

    /// <summary>
    /// Skills are found by a zero-based index that gives null outside the table, while detail
    /// levels count from 1 and stop at the last entry: level 9 of five returns entry 4.
    /// </summary>
    [Fact]
    public void Skill_and_gear_lookups_clamp_levels_to_the_table()
    {
        using var scene = Scene();
        var app = scene.App;
        Assert.Equal((2, 1), (app.GetLengthHeroSkill(), app.GetLengthGearSkill()));
        var skill = app.GetSkillByIndex(0)!;
        Assert.Null(app.GetSkillByIndex(2));
        Assert.Null(app.GetSkillByIndex(-1));
        Assert.Same(skill.skill_detail[0], app.GetDataSkillDetail(skill, 1));
        Assert.Same(skill.skill_detail[4], app.GetDataSkillDetail(skill, 9));
        Assert.Equal(300, app.GetDataSkillDetail(skill, 3)!.price);
        // With five details, level 5 is still a usable level; only 6, one past the last, counts as
        // the maximum. The gear below has two details, so there it is 3.
        Assert.False(skill.IsMaxLevel(5));
        Assert.True(skill.IsMaxLevel(6));

        var gear = app.GetGearSkillByIndex(0)!;
        Assert.Null(app.GetGearSkillByIndex(1));
        Assert.Equal(2f, app.GetDataGearDetail(gear, 5)!.value);
        Assert.True(gear.IsMaxLevel(3));
    }

    /// <summary>
    /// The change to 50 must not reach the table: the second lookup still reads the 2 from the
    /// asset.
    /// </summary>
    [Fact]
    public void A_boost_is_handed_out_as_a_copy()
    {
        using var scene = Scene();
        var boost = scene.App.GetBoostDataWithIndex(0)!;
        boost.value = 50f;
        Assert.Equal(2f, scene.App.GetBoostDataWithIndex(0)!.value);
        Assert.Null(scene.App.GetBoostDataWithIndex(1));
        Assert.Equal(1, scene.App.GetSizeBoostData());
    }

    [Fact]
    public void Rows_that_fail_to_parse_are_skipped_with_an_error_naming_the_asset()
    {
        using var scene = Scene(app =>
        {
            app.data_weapons = [.. AppScene.Rows("weapon", Weapon(1), Weapon(2)), AppScene.Text("weapon_03", "{\"lvl\":\"three\"}"), AppScene.Text("weapon_04", Weapon(4))];
            // `skill_empty` is well-formed JSON but is refused for having no details, and the null
            // entry must be passed over without stopping the load.
            app.data_hero_skill = [AppScene.Text("skill_broken", "{\"ability_id\":2,"), AppScene.Text("skill_empty", "{\"ability_id\":3,\"skill_detail\":[]}"), null];
            app.boost_data_json = [AppScene.Text("boost_null", "null")];
        });
        Assert.True(log.Has(LogLevel.Error, "'weapon_03'"));
        Assert.True(log.Has(LogLevel.Error, "'skill_broken'"));
        Assert.True(log.Has(LogLevel.Error, "'skill_empty'"));
        Assert.True(log.Has(LogLevel.Error, "'boost_null'"));
        var app = scene.App;
        // The rows after a failed one are still loaded, so level 4 is present although level 3 is
        // missing.
        Assert.Equal([1, 2, 4], app.weapons_data.Select(w => w.lvl));
        Assert.Equal(0, app.GetLengthHeroSkill());
        Assert.Null(app.GetSkillByIndex(0));
        Assert.Equal(0, app.GetSizeBoostData());

        // Merging stops below the gap, so no item ever reaches a level without data.
        Assert.Equal(2, GameConfig.Instance.max_weapons_level);
        Assert.Null(app.GetDataWeapons(3));
        Assert.NotNull(app.GetDataWeapons(4));
    }

    /// <summary>
    /// The monster, boss and skill lookups have no last record to fall back on here, so they give
    /// null instead of throwing.
    /// </summary>
    [Fact]
    public void Empty_tables_answer_nothing_without_failing()
    {
        using var scene = Scene(app =>
        {
            app.data_weapons = [];
            app.enemyData = [];
            app.bossData = [];
            app.data_hero_skill = [];
        });
        var app = scene.App;
        Assert.Equal(0, GameConfig.Instance.max_weapons_level);
        Assert.Null(app.GetEnemyData());
        Assert.Null(app.GetBossData(1));
        Assert.Null(app.GetSkillByIndex(0));
    }

    [Fact]
    public void Damage_rules_use_the_configured_weight_of_defense()
    {
        using var scene = Scene(app => app.game_config = AppScene.Text("config", "{\"rate_def_to_effect_dmg\":0.5}"));
        // Defense 3 weighted by 0.5 takes 1.5 off 10, and the 8.5 left comes out as the whole
        // number 8.
        Assert.Equal(8, scene.App.GetRealDamage(10, 3));
        GameRandom.Seed(1);
        // A critical chance of 0 leaves the damage at 7 in all 200 tries, however large the bonus.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(7, scene.App.GetDamageWithCritical(7, 0f, 3f)));
        // A chance of 1 makes each hit critical: 7 plus half of it is 10.5, returned as 10.
        Assert.Equal(200, Enumerable.Range(0, 200).Count(_ => scene.App.GetDamageWithCritical(7, 1f, 0.5f) == 10));
    }
}
