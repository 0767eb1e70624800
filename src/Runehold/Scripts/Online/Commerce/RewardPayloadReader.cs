/*
 * Turns a server's reward value into the grant that RewardService passes on. ReadRewardData
 * creates the grant and picks a reader by JSON kind; ReadObject or ReadArray then fills that same
 * instance. Fixed member names go straight into its fields, while item ids and item names go
 * through GloamkeepRewardItemCatalog, which appends them to the grant. The caller gets a bundle
 * with something in it, or null.
 */
using System.Text.Json.Nodes;
using Kestrun;
using static Gloamkeep.Online.RewardJsonReaders;

namespace Gloamkeep.Online;

/// <summary>
/// Reads the <c>reward</c> value of a server answer into one bundle. Two forms are accepted: an object
/// with named amounts, level lists and an optional item map, or an array of item entries. Nothing here
/// throws; what cannot be read adds nothing, and a value that gives nothing reads as none.
/// </summary>
public static partial class RewardPayloadReader
{
    public static RewardGrantData? ReadRewardData(JsonNode? value)
    {
        if (value is null)
        {
            return null;
        }

        var grant = new RewardGrantData();
        try
        {
            // A plain number, text or boolean matches neither case, so the grant stays empty and
            // the method returns null.
            switch (value)
            {
                case JsonObject obj:
                    ReadObject(obj, grant);
                    break;
                case JsonArray array:
                    ReadArray(array, grant);
                    break;
            }
        }
#pragma warning disable CA1031 // A malformed tree (a key given twice) must not escape into the purchase flow.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // What was read before the failure is dropped with the grant, so a half-read bundle
            // never reaches the caller.
            Log.Warning($"Reward value could not be read: {e.Message}");
            return null;
        }

        return grant.HasAnyReward() ? grant : null;
    }

    private static void ReadObject(JsonObject obj, RewardGrantData grant)
    {
        // A negative amount counts as nothing: a reward never takes a balance below zero.
        grant.Coins = SaturatingMath.Add(grant.Coins, Math.Max(FirstInt(obj, "coin", "coins"), 0));
        // The names are alternatives, not parts of a sum: the first non-zero one wins. A diamond
        // of 0 with gems of 50 gives 50, but a diamond of -5 ends the search and gives 0.
        grant.Diamonds = SaturatingMath.Add(grant.Diamonds, Math.Max(FirstInt(obj, "diamond", "diamonds", "gem", "gems"), 0));
        ReadLevel(obj, "level_process", v => grant.LevelProcess = v, () => grant.HasLevelProcess = true);
        ReadLevel(obj, "last_id_char_played", v => grant.LastCharacterId = v, () => grant.HasLastCharacterId = true);
        ReadLevel(obj, "armor_equipment_char_level", v => grant.ArmorEquipmentLevel = v, () => grant.HasArmorEquipmentLevel = true);
        ReadLevel(obj, "weapon_equipment_char_level", v => grant.WeaponEquipmentLevel = v, () => grant.HasWeaponEquipmentLevel = true);
        ReadLevel(obj, "shield_equipment_char_level", v => grant.ShieldEquipmentLevel = v, () => grant.HasShieldEquipmentLevel = true);
        ReadLevel(obj, "trinket_equipment_char_level", v => grant.TrinketEquipmentLevel = v, () => grant.HasTrinketEquipmentLevel = true);
        // The order of these calls matters once the item limit is reached: lists read earlier keep
        // their entries and later ones lose theirs.
        ReadLevelList(obj, "weapons", grant, grant.Weapons);
        ReadLevelList(obj, "armor", grant, grant.Armor);
        ReadLevelList(obj, "trinket", grant, grant.Trinkets);
        ReadLevelList(obj, "shield", grant, grant.Shields);
        ReadLevelList(obj, "weapons_box", grant, grant.WeaponBoxes);
        ReadLevelList(obj, "armor_box", grant, grant.ArmorBoxes);
        ReadLevelList(obj, "trinket_box", grant, grant.TrinketBoxes);
        ReadLevelList(obj, "shield_box", grant, grant.ShieldBoxes);
        ReadSkillList(obj, "player_skill_data", grant.SkillProgress);
        ReadSkillList(obj, "player_gear_data", grant.GearProgress);
        ReadTutorialList(obj, "tutorial_data", grant.TutorialProgress);

        // Only the first item map name present counts, whatever its value is.
        if (TryFirstPresent(obj, out var map, "rewards", "item_map", "itemMap") && map is JsonObject items)
        {
            // The map comes on top of the members read above and does not replace them.
            foreach (var (key, amount) in items)
            {
                AddNamedReward(key, amount, grant);
            }
        }
    }

    private static void ReadArray(JsonArray array, RewardGrantData grant)
    {
        foreach (var element in array)
        {
            if (element is not JsonObject entry)
            {
                continue;
            }

            var itemId = FirstInt(entry, "itemId", "item_id", "itemType", "item_type", "id");
            var amount = FirstInt(entry, "itemCount", "item_count", "amount", "count", "num", "value");
            // The id is tried first, and only a successful append skips the key below, so one
            // entry is not granted twice. An entry whose id is missing or refused by the catalog
            // can still be granted by its key.
            if (itemId > 0 && amount > 0 && GloamkeepRewardItemCatalog.TryAppendRewardToGrantData(itemId, amount, grant))
            {
                continue;
            }

            var key = FirstString(entry, "key", "reward_key", "item_key");
            if (key.Length > 0)
            {
                // Here the first name present decides, even at 0: an amount of 0 with a count of 5
                // gives nothing by key, although FirstInt above reads 5. With none present the
                // node is null, which reads as 0 and adds nothing.
                TryFirstPresent(entry, out var keyedAmount, "amount", "count", "value");
                AddNamedReward(key, keyedAmount, grant);
            }
        }
    }

    private static void AddNamedReward(string key, JsonNode? amountValue, RewardGrantData grant)
    {
        // Text such as "3" counts as a number here. A key the catalog cannot resolve is passed
        // over without a log entry.
        var amount = ReadInt(amountValue);
        if (amount > 0 && key.Length > 0 && GloamkeepRewardItemCatalog.TryResolveAlias(key, out var itemId))
        {
            GloamkeepRewardItemCatalog.TryAppendRewardToGrantData(itemId, amount, grant);
        }
    }
}
