namespace Runehold;

/// <summary>The hero's ten process-wide stats and how the hero record, the equipped rows and the skills build them.</summary>
public sealed partial class Player
{
    public static readonly CharacterStat MIN_DAMAGE = new(0);
    public static readonly CharacterStat MAX_DAMAGE = new(0);
    public static readonly CharacterStat PHYSIC_DEFENSE = new(0);
    public static readonly CharacterStat BLOCK_CHANGE = new(0);
    public static readonly CharacterStat CRITICAL_CHANGE = new(0);
    public static readonly CharacterStat CRITICAL_DAMAGE = new(0);
    public static readonly CharacterStat HP = new(0);
    public static readonly CharacterStat SPD = new(0);
    public static readonly CharacterStat LEECH_LIFE = new(0);
    public static readonly CharacterStat EARN_COIN = new(0);

    /// <summary>Hit points left.</summary>
    public static float CURRENT_HP;

    private static readonly CharacterStat[] AllStats =
        [MIN_DAMAGE, MAX_DAMAGE, PHYSIC_DEFENSE, BLOCK_CHANGE, CRITICAL_CHANGE, CRITICAL_DAMAGE, HP, SPD, LEECH_LIFE, EARN_COIN];

    public Weapons? weapon_data;
    public Shield? shield_data;
    public Armor? armor_data;
    public Trinket? trinket_data;

    /// <summary>Rebuilds every stat from the hero record and the four equipped rows; full hit points, bar hidden.</summary>
    public void InitData(PlayerStats playerStats)
    {
        ArgumentNullException.ThrowIfNull(playerStats);
        foreach (var stat in AllStats)
        {
            stat.Clear();
        }

        MIN_DAMAGE.BaseValue = playerStats.min_dmg;
        MAX_DAMAGE.BaseValue = playerStats.max_dmg;
        PHYSIC_DEFENSE.BaseValue = playerStats.def;
        BLOCK_CHANGE.BaseValue = playerStats.block_change;
        CRITICAL_CHANGE.BaseValue = playerStats.crit_rate;
        CRITICAL_DAMAGE.BaseValue = playerStats.crit_damage;
        HP.BaseValue = playerStats.hp;
        SPD.BaseValue = playerStats.spd;
        LEECH_LIFE.BaseValue = playerStats.leech_life;
        EARN_COIN.BaseValue = 0;

        var user = UserData.Instance;
        var app = AppManager.Instance;
        armor_data = app?.GetDataArmor(user.armor_equipment_char_level);
        shield_data = app?.GetShieldData(user.shield_equipment_char_level);
        trinket_data = app?.GetTrinketData(user.trinket_equipment_char_level);
        weapon_data = app?.GetDataWeapons(user.weapon_equipment_char_level);
        ApplyArmor(armor_data);
        ApplyShield(shield_data);
        ApplyTrinket(trinket_data);
        ApplyWeapon(weapon_data);

        CURRENT_HP = HP.Value;
        if (hp_bar is not null)
        {
            hp_bar.DoFill(1f, false);
            hp_bar.Disable();
        }
    }

    /// <summary>
    /// An item entered or left the bag of <paramref name="tab"/> (level 0: empty bag): the old row's
    /// modifiers go, the new row's come. The maximum hit points change; the current ones do not.
    /// </summary>
    public void AddData(TabInventoryId tab, int level)
    {
        object? old = tab switch
        {
            TabInventoryId.Weapons => weapon_data,
            TabInventoryId.Armor => armor_data,
            TabInventoryId.Shield => shield_data,
            TabInventoryId.Trinket => trinket_data,
            _ => null,
        };
        if (old is not null)
        {
            foreach (var stat in AllStats)
            {
                stat.RemoveAllModifiersFromSource(old);
            }
        }

        var app = AppManager.Instance;
        switch (tab)
        {
            case TabInventoryId.Weapons:
                weapon_data = app?.GetDataWeapons(level);
                ApplyWeapon(weapon_data);
                break;
            case TabInventoryId.Armor:
                armor_data = app?.GetDataArmor(level);
                ApplyArmor(armor_data);
                break;
            case TabInventoryId.Shield:
                shield_data = app?.GetShieldData(level);
                ApplyShield(shield_data);
                break;
            case TabInventoryId.Trinket:
                trinket_data = app?.GetTrinketData(level);
                ApplyTrinket(trinket_data);
                break;
        }
    }

    /// <summary>Applies every bought skill in the order the player record lists them.</summary>
    public void InitHeroSkillValue()
    {
        foreach (var skill in UserData.Instance.player_skill_data)
        {
            UpdateHeroSkill(skill.id, skill.value);
        }
    }

    /// <summary>Re-applies one skill with its current value (0 when not bought).</summary>
    public void RefreshHeroSkillValue(int ability_id) => UpdateHeroSkill(ability_id, UserData.Instance.GetValueSkill(ability_id));

    /// <summary>
    /// One multiplying modifier per ability, after all equipment: the previous level's modifier (tagged with
    /// the ability's stat type) is replaced.
    /// </summary>
    public static void UpdateHeroSkill(int ability_id, float value)
    {
        if (ability_id is < 1 or > 7)
        {
            return;
        }

        var tag = (StatType)ability_id;
        ForEachRaisedStat(ability_id, (tag, value), ReplaceSkillModifier);
    }

    // The callbacks, made with the type rather than at their first use (a first purchase or equip in play).
    private static readonly Action<CharacterStat, (StatType tag, float value)> ReplaceSkillModifier = static (stat, skill) =>
    {
        stat.RemoveAllModifiersFromSource(skill.tag);
        stat.AddModifier(new StatModifier(skill.value, StatModType.PercentMult, skill.tag, 300, 0, null));
    };

    private static readonly Action<CharacterStat, (float value, object row)> AddAbilityModifier = static (stat, from) => AddFrom(stat, from.value, from.row);

    private static void ApplyArmor(Armor? row)
    {
        if (row is null)
        {
            return;
        }

        AddFrom(PHYSIC_DEFENSE, row.def, row);
        AddFrom(HP, row.hp, row);
        ApplyAbilities(row.ability, row);
    }

    private static void ApplyShield(Shield? row)
    {
        if (row is null)
        {
            return;
        }

        AddFrom(BLOCK_CHANGE, row.block_change, row);
        AddFrom(PHYSIC_DEFENSE, row.def, row);
        ApplyAbilities(row.ability, row);
    }

    private static void ApplyTrinket(Trinket? row)
    {
        if (row is not null)
        {
            ApplyAbilities(row.ability, row);
        }
    }

    private static void ApplyWeapon(Weapons? row)
    {
        if (row is null)
        {
            return;
        }

        AddFrom(MIN_DAMAGE, row.mindmg, row);
        AddFrom(MAX_DAMAGE, row.maxdmg, row);
        ApplyAbilities(row.ability, row);
    }

    private static void ApplyAbilities(Ability[]? abilities, object row)
    {
        if (abilities is null)
        {
            return;
        }

        foreach (var a in abilities)
        {
            var value = a.value;
            ForEachRaisedStat(a.id, (value, row), AddAbilityModifier);
        }
    }

    private static void AddFrom(CharacterStat stat, float value, object row)
        => stat.AddModifier(new StatModifier(value, StatModType.Add, StatType.Unknown, (int)StatModType.Add, 0, row));

    /// <summary>The stat(s) an ability raises; identifiers outside 1..7 raise none.</summary>
    /// <remarks>The values travel beside a static callback: equipping and skill changes run this for every ability, and a capturing lambda would be a new object each time.</remarks>
    private static void ForEachRaisedStat<TState>(int ability_id, TState state, Action<CharacterStat, TState> apply)
    {
        switch ((AbilityEnum.AbilityId)ability_id)
        {
            case AbilityEnum.AbilityId.IncreaseLeechLife:
                apply(LEECH_LIFE, state);
                break;
            case AbilityEnum.AbilityId.IncreaseDamage:
                apply(MIN_DAMAGE, state);
                apply(MAX_DAMAGE, state);
                break;
            case AbilityEnum.AbilityId.IncreaseDef:
                apply(PHYSIC_DEFENSE, state);
                break;
            case AbilityEnum.AbilityId.IncreaseCritRate:
                apply(CRITICAL_CHANGE, state);
                break;
            case AbilityEnum.AbilityId.IncreaseCritDamage:
                apply(CRITICAL_DAMAGE, state);
                break;
            case AbilityEnum.AbilityId.IncreaseCoinEarn:
                apply(EARN_COIN, state);
                break;
            case AbilityEnum.AbilityId.IncreaseAttackSpeed:
                apply(SPD, state);
                break;
        }
    }
}
