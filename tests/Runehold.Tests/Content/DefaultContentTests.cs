/*
 * Guards the game's default data: item rows, skills, gears, boosts, shop packs, icon names and the
 * object bundle. GameContent.ConfigureAppManager fills an AppManager, and the tests reach the
 * result through a running scene, through BalanceTables.FromContent or by calling it directly.
 * Most checks compare whole columns with an expected range, so a missing, doubled or misplaced row
 * fails. Whoever adds a level, an ability or a product has to change the expected numbers here as
 * well.
 */
using Kestrun;
using Runehold.Balance;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Content;

public sealed class DefaultContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the capture is already running when the test
    /// body starts loading, and Dispose ends it afterwards.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void The_game_scene_loads_every_table_of_the_content_without_an_error()
    {
        // Declared before the scene because using variables are disposed in reverse order: the
        // scene closes while its data folder still exists.
        using var dir = new TempDataDir();
        using var scene = new AppScene(GameContent.ConfigureAppManager);
        var app = scene.App;
        // Checked first, so a table that fails to load is reported as a log problem before the
        // counts below go wrong.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal((30, 30, 16, 6), (app.weapons_data.Count, app.armor_data.Count, app.shield_data.Count, app.trinket_data.Count));
        var c = GameConfig.Instance;
        // The level caps in the config must equal the row counts above; adding rows to a table
        // means raising its cap too.
        Assert.Equal((30, 30, 16, 6), (c.max_weapons_level, c.max_armor_level, c.max_shield_level, c.max_trinket_level));
        Assert.Equal(7, app.GetLengthHeroSkill());
        Assert.Equal(5, app.GetLengthGearSkill());
        Assert.Equal(5, app.GetSizeBoostData());
        Assert.NotEmpty(app.enemyData);
        Assert.NotEmpty(app.bossData);
        // The hero named in the user data must lead to a stats row, and here that is hero 1.
        Assert.Equal(1, app.GetPlayerStats(UserData.Instance.last_id_char_played).id);
    }

    [Fact]
    public void Item_rows_cover_each_level_once_in_order_and_grow_with_it()
    {
        var app = BalanceTables.FromContent().Data;
        // Comparing with the full range checks start, end, order, gaps and duplicates at once.
        Assert.Equal(Enumerable.Range(1, 30), app.weapons_data.Select(r => r.lvl));
        Assert.Equal(Enumerable.Range(1, 30), app.armor_data.Select(r => r.lvl));
        Assert.Equal(Enumerable.Range(1, 16), app.shield_data.Select(r => r.lvl));
        Assert.Equal(Enumerable.Range(1, 6), app.trinket_data.Select(r => r.lvl));
        // Zipping the list with itself shifted by one pairs each row with the next: 30 rows give
        // 29 pairs, from 1-2 to 29-30. Both ends of the damage range must strictly rise.
        Assert.All(app.weapons_data.Zip(app.weapons_data.Skip(1)), p => Assert.True(p.Second.mindmg > p.First.mindmg && p.Second.maxdmg > p.First.maxdmg));
        Assert.All(app.weapons_data, w => Assert.True(w.maxdmg >= w.mindmg));
        // Hit points must rise with each level, while defence may stay the same from one level to
        // the next.
        Assert.All(app.armor_data.Zip(app.armor_data.Skip(1)), p => Assert.True(p.Second.hp > p.First.hp && p.Second.def >= p.First.def));
        Assert.All(app.shield_data.Zip(app.shield_data.Skip(1)), p => Assert.True(p.Second.block_change > p.First.block_change));
        Assert.All(app.shield_data, s => Assert.InRange(s.block_change, 0f, 0.5f));
        Assert.Contains(app.weapons_data, w => w.ability.Length > 0);
        Assert.All(app.trinket_data, t => Assert.Contains(t.ability, a => a.id == (int)AbilityEnum.AbilityId.IncreaseCoinEarn));
        var abilities = app.weapons_data.SelectMany(w => w.ability).Concat(app.armor_data.SelectMany(a => a.ability))
            .Concat(app.shield_data.SelectMany(s => s.ability)).Concat(app.trinket_data.SelectMany(t => t.ability));
        // Item abilities must stay within 1 to 7, the same ids for which the hero skills are
        // required to have one skill each.
        Assert.All(abilities, a => Assert.InRange(a.id, 1, 7));
    }

    [Fact]
    public void One_skill_per_ability_with_rising_values_priced_in_coins_then_diamonds()
    {
        var app = BalanceTables.FromContent().Data;
        // Sorted first, so the order of the skills in the data is free, but a missing or doubled
        // ability fails.
        Assert.Equal(Enumerable.Range(1, 7), app.hero_skill_data.Select(s => s.ability_id).Order());
        foreach (var skill in app.hero_skill_data)
        {
            Assert.True(skill.skill_detail.Count >= 5, $"skill {skill.ability_id} has {skill.skill_detail.Count} levels");
            Assert.All(skill.skill_detail.Zip(skill.skill_detail.Skip(1)), p => Assert.True(p.Second.value > p.First.value));
            var currencies = skill.skill_detail.Select(d => d.currency_id).ToList();
            // The first level must cost coins, gems must turn up at some level and no third
            // currency may appear; which later levels use which is left open.
            Assert.Equal((int)Currency.CurrencyId.Coins, currencies[0]);
            Assert.Contains((int)Currency.CurrencyId.Gems, currencies);
            Assert.All(currencies, id => Assert.True(id is (int)Currency.CurrencyId.Coins or (int)Currency.CurrencyId.Gems));
            // Only coin prices are compared with each other, since a gem price is on another
            // scale. They may not fall, but two equal prices pass.
            var coins = skill.skill_detail.Where(d => d.currency_id == (int)Currency.CurrencyId.Coins).Select(d => d.price).ToList();
            Assert.Equal(coins.Order(), coins);
        }
    }

    [Fact]
    public void Gears_and_boosts_cover_every_identifier()
    {
        var app = BalanceTables.FromContent().Data;
        Assert.Equal(Enumerable.Range(1, 5), app.gear_skill_data.Select(g => g.gear_id).Order());
        var craft = app.gear_skill_data.Single(g => g.gear_id == (int)GearEnum.GearId.DecreaseCraftCoolDown);
        Assert.All(craft.gear_detail, d => Assert.InRange(d.value, 0.01f, 0.75f));
        // Gears with an id other than 1 hold whole steps equal to their level number: one with
        // three levels must have the values 1, 2 and 3.
        Assert.All(app.gear_skill_data.Where(g => g.gear_id != 1), g => Assert.Equal(Enumerable.Range(1, g.gear_detail.Count).Select(i => (float)i), g.gear_detail.Select(d => d.value)));

        // A slot gear needs no more levels than the kind has item levels to reach (a tab of N slots reaches N + 1).
        var trinketSlots = app.gear_skill_data.Single(g => g.gear_id == (int)GearEnum.GearId.IncreaseSlotTrinket);
        // Four slots, the slots bought and one more must reach trinket level 6, so a single gear
        // level is just enough: 4 + 1 + 1 = 6.
        Assert.True(4 + trinketSlots.gear_detail.Count + 1 >= 6);

        Assert.Equal(Enumerable.Range(1, 5), app.boost_data.Select(b => b.id).Order());
        Assert.All(app.boost_data, b => Assert.True(b.time_remain > 0 && b.time_available > 0 && b.price > 0));
        // Boosts 1, 2 and 4 work as factors, so they need more than 1; boost 3 only has to be
        // above 0.
        Assert.All(app.boost_data.Where(b => b.id is 1 or 2 or 4), b => Assert.True(b.value > 1f, "a factor of 1 or less never counts as on"));
        Assert.True(app.boost_data.Single(b => b.id == 3).value > 0f);
    }

    [Fact]
    public void Shop_packs_are_priced_and_diamond_packs_have_distinct_product_ids()
    {
        var coins = GameContent.CoinPacks();
        var diamonds = GameContent.DiamondPacks();
        Assert.True(coins.Length >= 3);
        Assert.All(coins, p => Assert.True(p.GetValue() > 0 && p.GetPrice() > 0));
        Assert.Equal(coins.Select(p => p.GetValue()).Order(), coins.Select(p => p.GetValue()));

        // Only entries with the Diamonds id count as packs here, but the product ids at the end
        // must differ across the whole list, since a shared id could not tell two purchases apart.
        var packs = diamonds.Where(d => d.GetIapId() == IapEnum.IapId.Diamonds).ToList();
        Assert.True(packs.Count >= 3);
        Assert.All(packs, p => Assert.True(p.GetValue() > 0 && p.GetPrice().Length > 0 && p.GetIapKeyId().Length > 0));
        Assert.Equal(diamonds.Length, diamonds.Select(d => d.GetIapKeyId()).Distinct().Count());
    }

    [Fact]
    public void Every_icon_catalog_names_a_sprite_for_every_identifier()
    {
        var app = new AppManager();
        GameContent.ConfigureAppManager(app);
        // Counting distinct ids keeps a doubled icon from hiding a missing one.
        Assert.Equal(7, app.skill_image.skill_icons.Select(i => i.id).Distinct().Count());
        Assert.Equal(5, app.gear_image.gear_icons.Select(i => i.id).Distinct().Count());
        Assert.Equal(5, app.boost_icon.boost_image.Select(i => i.id).Distinct().Count());
        Assert.Equal(4, app.currency_icon.currency_icons.Select(i => i.id).Distinct().Count());
        // The level is padded to two digits, so 7 becomes weapon_07.
        Assert.Equal("weapon_07", GameContent.CreateEquipmentIcon(TabInventoryId.Weapons).GetIconName(7));
    }

    [Fact]
    public void The_bundle_helper_names_one_template_per_weapon_and_shield_level()
    {
        using var host = new HeadlessHost();
        // The scene has to be registered before Start, which runs its builder; that creates the
        // GameBundle, and only then can Instance be read below.
        host.Configure(_ => SceneManager.Register("s", _ => GameContent.ConfigureGameBundle(new GameObject("b").AddComponent<GameBundle>())));
        host.Start("s");
        var bundle = GameBundle.Instance!;
        Assert.Equal(30, bundle.weaponBundle.Count);
        Assert.Equal(16, bundle.shieldBundle.Count);
        Assert.Equal("Prefabs/Weapons/weapon_07", bundle.GetReferenceWeapon(7)!.Key);
        Assert.Equal("Prefabs/Bosses/boss_03", bundle.GetReferenceBoss(3)!.Key);
        Assert.NotEmpty(bundle.normalEnemyBundle);
    }
}
