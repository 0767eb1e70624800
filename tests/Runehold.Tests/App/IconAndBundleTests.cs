/*
 * Checks how icon and asset lookups turn a level, an enum id or a round number into an asset, and
 * that a miss comes back as null instead of an exception. The icon tests build small in-memory
 * atlases and query the catalog objects directly, with no host running. The bundle test starts a
 * scene first, because it takes its component from GameBundle.Instance, and then fills the lists
 * by hand. Asset references are resolved against a template registered in Resources.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Tests.App;

public class IconAndBundleTests
{
    /// <summary>
    /// All the sprites share one small texture, since the tests tell them apart by name alone.
    /// </summary>
    private static SpriteAtlas Atlas(params string[] names)
    {
        var atlas = new SpriteAtlas("test");
        var texture = new Texture2D("t", 4, 4);
        foreach (var n in names)
        {
            atlas.Add(new Sprite(n, texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)));
        }

        return atlas;
    }

    [Theory]
    [InlineData(3, "sword_03")]
    [InlineData(7, "sword_07")]
    [InlineData(10, "sword_10")]
    [InlineData(123, "sword_123")]
    public void Equipment_icons_are_named_by_prefix_and_two_digit_level(int level, string name)
    {
        var icons = new EquipmentIcon { PrefixName = "sword_", iconAtlas = Atlas("sword_03", "sword_07", "sword_10", "sword_123") };
        Assert.Equal(name, icons.GetIconName(level));
        Assert.Equal(name, icons.GetIcon(level)!.Name);
        // Level 4 gives a name this atlas doesn't hold, and the next icon has no atlas at all;
        // both must answer null.
        Assert.Null(icons.GetIcon(4));
        Assert.Null(new EquipmentIcon { PrefixName = "sword_" }.GetIcon(3));
    }

    [Fact]
    public void A_catalog_answers_the_sprite_of_the_first_matching_entry()
    {
        // IncreaseDamage is listed twice, so getting "a" shows that the earlier entry wins.
        // IncreaseDef has an entry whose sprite is not in the atlas, and IncreaseCritRate has no
        // entry.
        var skills = new SkillImage
        {
            skillAtlas = Atlas("a", "b"),
            skill_icons = [new(AbilityEnum.AbilityId.IncreaseDamage, "a"), new(AbilityEnum.AbilityId.IncreaseDamage, "b"), new(AbilityEnum.AbilityId.IncreaseDef, "missing")],
        };
        Assert.Equal("a", skills.GetIcon(AbilityEnum.AbilityId.IncreaseDamage)!.Name);
        Assert.Null(skills.GetIcon(AbilityEnum.AbilityId.IncreaseDef));
        Assert.Null(skills.GetIcon(AbilityEnum.AbilityId.IncreaseCritRate));
        Assert.Null(new CurrencyIcon().GetIcon(Currency.CurrencyId.Coins));
        var currency = new CurrencyIcon { currencyAtlas = Atlas("coin"), currency_icons = [new(Currency.CurrencyId.Coins, "coin")] };
        Assert.Equal("coin", currency.GetIcon(Currency.CurrencyId.Coins)!.Name);
    }

    [Fact]
    public void Bundle_lookups_by_level_and_by_round()
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("s", _ => new GameObject("bundle").AddComponent<GameBundle>()));
        host.Start("s");
        var bundle = GameBundle.Instance!;
        bundle.weaponBundle = [new("w1"), new("w2")];
        bundle.shieldBundle = [new("s1")];
        bundle.bossBundle = [new("b1"), new("b2"), new("b3")];
        bundle.normalEnemyBundle = [new("e1"), new("e2")];

        // Levels count from 1: with two weapons, 2 picks the second, while 0 and 3 fall outside
        // the list and give null.
        Assert.Null(bundle.GetReferenceWeapon(0));
        Assert.Equal("w2", bundle.GetReferenceWeapon(2)!.Key);
        Assert.Null(bundle.GetReferenceWeapon(3));
        Assert.Equal("s1", bundle.GetReferenceShield(1)!.Key);
        Assert.Null(bundle.GetReferenceShield(-1));
        Assert.Equal("b1", bundle.GetReferenceBoss(1)!.Key);
        Assert.Equal("b3", bundle.GetReferenceBoss(3)!.Key);

        // Round 7 is past the three bosses, so the pick becomes random among them. With 300 draws
        // on a fixed seed each one must turn up, and the sets are sorted because a hash set
        // promises no order.
        GameRandom.Seed(4);
        var past = Enumerable.Range(0, 300).Select(_ => bundle.GetReferenceBoss(7)!.Key).ToHashSet();
        Assert.Equal(["b1", "b2", "b3"], past.Order());
        var enemies = Enumerable.Range(0, 300).Select(_ => bundle.GetReferenceEnemy()!.Key).ToHashSet();
        Assert.Equal(["e1", "e2"], enemies.Order());

        bundle.bossBundle = [];
        Assert.Null(bundle.GetReferenceBoss(1));
    }

    [Fact]
    public void An_asset_reference_finds_its_registered_template()
    {
        var template = new ObjectTemplate("weapon", _ => new GameObject("weapon"));
        Resources.Register("Prefabs/Test/weapon_01", template);
        Assert.Same(template, new AssetReference("Prefabs/Test/weapon_01").GetTemplate());
        Assert.Null(new AssetReference("Prefabs/Test/none").GetTemplate());
        Assert.Null(new AssetReference(string.Empty).GetTemplate());
    }
}
