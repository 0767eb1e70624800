/*
 * Connects the game's ids to pictures. ConfigureIcons, the last step of ConfigureAppManager, hands
 * the app manager four catalogs, each pairing an atlas with a list of ids and sprite names.
 * Equipment works by rule instead: a kind yields an atlas path and a name prefix, and
 * CreateEquipmentIcon loads the atlas into a fresh icon set. Atlases are looked up at the moment
 * of these calls, so the art has to register them beforehand.
 */
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Icon catalogs and item icon sets: which atlas (a <see cref="SpriteAtlas"/> registered with
/// <see cref="Resources"/> by the art) and which sprite names. Missing atlases leave the icons empty.
/// </summary>
public static partial class GameContent
{
    /// <summary>
    /// These paths are the keys under which the atlases are registered; a path changed on one side
    /// only no longer finds its atlas.
    /// </summary>
    public const string SkillAtlasPath = "Atlas/Skills";
    public const string GearAtlasPath = "Atlas/Gears";
    public const string BoostAtlasPath = "Atlas/Boosts";
    public const string CurrencyAtlasPath = "Atlas/Currency";

    /// <summary>Per item kind: the atlas path and the sprite name prefix (level 7 of weapons is "weapon_07").</summary>
    public static (string Atlas, string Prefix) EquipmentIconSet(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => ("Atlas/Weapons", "weapon_"),
        TabInventoryId.Armor => ("Atlas/Armor", "armor_"),
        TabInventoryId.Shield => ("Atlas/Shields", "shield_"),
        TabInventoryId.Trinket => ("Atlas/Trinkets", "trinket_"),
        _ => (string.Empty, string.Empty),
    };

    /// <summary>A new icon set of one item kind, for the inventory and the equipment bags.</summary>
    public static EquipmentIcon CreateEquipmentIcon(TabInventoryId tab)
    {
        var (atlas, prefix) = EquipmentIconSet(tab);
        // A kind outside the four known ones gets an empty path, which skips the lookup and leaves
        // a null atlas with an empty prefix.
        return new EquipmentIcon { PrefixName = prefix, iconAtlas = atlas.Length == 0 ? null : Resources.Load<SpriteAtlas>(atlas) };
    }

    private static void ConfigureIcons(AppManager app)
    {
        // Sprite names cannot be derived from the ids: IncreaseDef, for one, maps to
        // "skill_defense". An id gets its sprite name here only if it is listed.
        app.skill_image = new SkillImage
        {
            skillAtlas = Resources.Load<SpriteAtlas>(SkillAtlasPath),
            skill_icons =
            [
                new(AbilityEnum.AbilityId.IncreaseLeechLife, "skill_leech_life"),
                new(AbilityEnum.AbilityId.IncreaseDamage, "skill_damage"),
                new(AbilityEnum.AbilityId.IncreaseDef, "skill_defense"),
                new(AbilityEnum.AbilityId.IncreaseCritRate, "skill_crit_rate"),
                new(AbilityEnum.AbilityId.IncreaseCritDamage, "skill_crit_damage"),
                new(AbilityEnum.AbilityId.IncreaseCoinEarn, "skill_coin_earn"),
                new(AbilityEnum.AbilityId.IncreaseAttackSpeed, "skill_attack_speed"),
            ],
        };
        app.gear_image = new GearImage
        {
            gearAtlas = Resources.Load<SpriteAtlas>(GearAtlasPath),
            gear_icons =
            [
                new(GearEnum.GearId.DecreaseCraftCoolDown, "gear_craft_cooldown"),
                new(GearEnum.GearId.IncreaseSlotArmor, "gear_slot_armor"),
                new(GearEnum.GearId.IncreaseSlotShield, "gear_slot_shield"),
                new(GearEnum.GearId.IncreaseSlotTrinket, "gear_slot_trinket"),
                new(GearEnum.GearId.IncreaseSlotWeapon, "gear_slot_weapon"),
            ],
        };
        // BoostId has its own IncreaseDamage and IncreaseDef, separate from the ability ids of the
        // same names; the "boost_" prefix keeps their sprite names apart.
        app.boost_icon = new BoostImage
        {
            boostAtlas = Resources.Load<SpriteAtlas>(BoostAtlasPath),
            boost_image =
            [
                new(BoostEnum.BoostId.IncreaseDamage, "boost_damage"),
                new(BoostEnum.BoostId.IncreaseDef, "boost_defense"),
                new(BoostEnum.BoostId.IncreaseGold, "boost_gold"),
                new(BoostEnum.BoostId.IncreaseRateDropGold, "boost_gold_drop"),
                new(BoostEnum.BoostId.NeverMiss, "boost_never_miss"),
            ],
        };
        // Gems pairs with "currency_diamond", so the sprite name must follow the atlas and not the
        // id.
        app.currency_icon = new CurrencyIcon
        {
            currencyAtlas = Resources.Load<SpriteAtlas>(CurrencyAtlasPath),
            currency_icons =
            [
                new(Currency.CurrencyId.Free, "currency_free"),
                new(Currency.CurrencyId.Ads, "currency_ads"),
                new(Currency.CurrencyId.Gems, "currency_diamond"),
                new(Currency.CurrencyId.Coins, "currency_coin"),
            ],
        };
    }
}
