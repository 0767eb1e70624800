/*
 * Copies the level, skill and tutorial members of a reward object into a grant for ReadObject. A
 * missing member, a wrong kind or an entry without positive numbers adds nothing, so callers need
 * no check first. ReadLevelList also keeps the grant within the catalog's item limit.
 */
using System.Text.Json.Nodes;
using Kestrun;
using static Gloamkeep.Online.RewardJsonReaders;

namespace Gloamkeep.Online;

/// <summary>The level, skill and tutorial lists of the object form.</summary>
public static partial class RewardPayloadReader
{
    /// <summary>
    /// Calls both actions or neither, so the Has flag tells a level that was given from an
    /// untouched field.
    /// </summary>
    private static void ReadLevel(JsonObject obj, string name, Action<int> set, Action flag)
    {
        var value = ReadInt(Member(obj, name));
        if (value > 0)
        {
            set(value);
            flag();
        }
    }

    private static void ReadLevelList(JsonObject obj, string name, RewardGrantData grant, List<int> target)
    {
        if (Member(obj, name) is not JsonArray array)
        {
            return;
        }

        var dropped = 0;
        foreach (var element in array)
        {
            var level = ReadInt(element);
            if (level <= 0)
            {
                continue;
            }

            // The limit is for the whole grant, so entries from lists read earlier use it up too.
            // The loop runs on past it to count what is left out for one warning.
            if (grant.ItemEntryCount >= GloamkeepRewardItemCatalog.MaxItemEntriesPerGrant)
            {
                dropped++;
                continue;
            }

            target.Add(level);
        }

        if (dropped > 0)
        {
            Log.Warning($"Reward list '{name}': {dropped} items left out; a grant holds at most {GloamkeepRewardItemCatalog.MaxItemEntriesPerGrant} items.");
        }
    }

    private static void ReadSkillList(JsonObject obj, string name, List<CloudSaveSkillState> target)
    {
        if (Member(obj, name) is not JsonArray array)
        {
            return;
        }

        foreach (var element in array)
        {
            if (element is not JsonObject entry)
            {
                continue;
            }

            var id = ReadInt(Member(entry, "id"));
            var level = ReadInt(Member(entry, "level"));
            // Both numbers must be positive: id 5 with level 0 is skipped. A missing value does
            // not reject the entry and reads as 0.
            if (id > 0 && level > 0)
            {
                target.Add(new CloudSaveSkillState { id = id, level = level, value = FirstFloat(entry, "value") });
            }
        }
    }

    private static void ReadTutorialList(JsonObject obj, string name, List<CloudSaveTutorialState> target)
    {
        if (Member(obj, name) is not JsonArray array)
        {
            return;
        }

        foreach (var element in array)
        {
            // A step without a readable state is still listed, as not completed.
            if (element is JsonObject entry && ReadInt(Member(entry, "id")) is var id and > 0)
            {
                target.Add(new CloudSaveTutorialState { id = id, state = FirstBool(entry, "state") });
            }
        }
    }
}
