/*
 * Builds one fixed JSON text that stands for a player's saved progress. Two arrays are filled
 * once, one of plain numbers and one of small objects, and copies of them are placed under several
 * keys of the root object. Nothing varies between calls, so runs that use the text work on an
 * equal payload.
 */
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Bench;

/// <summary>A cloud snapshot of a mid-game player, the size the game uploads.</summary>
internal static class Snapshot
{
    public static string Json()
    {
        var levels = new JsonArray();
        for (var i = 0; i < 40; i++)
        {
            // Values cycle through 1 to 9: i = 8 gives 9, i = 9 starts again at 1, and the last
            // entry (i = 39) is 4.
            levels.Add(1 + (i % 9));
        }

        var skills = new JsonArray();
        for (var i = 1; i <= 12; i++)
        {
            skills.Add(new JsonObject { ["id"] = i, ["level"] = i % 5 + 1, ["value"] = 1.25 * i });
        }

        // A JsonNode can have only one parent, so each key gets a deep clone; adding the same
        // array under a second key would throw.
        return new JsonObject
        {
            ["version"] = 1,
            ["saved_at"] = 1_767_225_600,
            ["coin"] = 123_456,
            ["diamond"] = 789,
            ["level_process"] = 42,
            ["last_id_char_played"] = 2,
            ["weapons"] = levels.DeepClone(),
            ["armor"] = levels.DeepClone(),
            ["trinket"] = levels.DeepClone(),
            ["shield"] = levels.DeepClone(),
            ["weapons_box"] = levels.DeepClone(),
            ["armor_box"] = levels.DeepClone(),
            ["trinket_box"] = levels.DeepClone(),
            ["shield_box"] = levels.DeepClone(),
            ["armor_equipment_char_level"] = 7,
            ["weapon_equipment_char_level"] = 8,
            ["shield_equipment_char_level"] = 6,
            ["trinket_equipment_char_level"] = 5,
            ["player_skill_data"] = skills.DeepClone(),
            ["player_gear_data"] = skills.DeepClone(),
            ["tutorial_data"] = new JsonArray(new JsonObject { ["id"] = 1, ["state"] = true }, new JsonObject { ["id"] = 2, ["state"] = false }),
            ["settings"] = new JsonObject { ["isSoundOn"] = true, ["isMusicOn"] = true, ["soundVolume"] = 0.8, ["musicVolume"] = 0.6, ["isBatteryOn"] = false, ["isNotificationOn"] = true },
        }.ToJsonString();
    }
}
