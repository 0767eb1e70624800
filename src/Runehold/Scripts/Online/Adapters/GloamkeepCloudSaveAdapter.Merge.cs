namespace Gloamkeep.Online;

/// <summary>The keep-the-larger merge of two snapshots.</summary>
public sealed partial class GloamkeepCloudSaveAdapter
{
    public GameCloudSaveData Merge(GameCloudSaveData? localData, GameCloudSaveData? remoteData)
    {
        if (localData is null)
        {
            return remoteData ?? new GameCloudSaveData();
        }

        if (remoteData is null)
        {
            return localData;
        }

        return new GameCloudSaveData
        {
            saved_at = Math.Max(localData.saved_at, remoteData.saved_at),
            coin = Math.Max(localData.coin, remoteData.coin),
            diamond = Math.Max(localData.diamond, remoteData.diamond),
            level_process = Math.Max(localData.level_process, remoteData.level_process),
            last_id_char_played = localData.last_id_char_played > 0 ? localData.last_id_char_played : remoteData.last_id_char_played,
            weapons = MergeLevelList(localData.weapons, remoteData.weapons),
            armor = MergeLevelList(localData.armor, remoteData.armor),
            trinket = MergeLevelList(localData.trinket, remoteData.trinket),
            shield = MergeLevelList(localData.shield, remoteData.shield),
            weapons_box = MergeLevelList(localData.weapons_box, remoteData.weapons_box),
            armor_box = MergeLevelList(localData.armor_box, remoteData.armor_box),
            trinket_box = MergeLevelList(localData.trinket_box, remoteData.trinket_box),
            shield_box = MergeLevelList(localData.shield_box, remoteData.shield_box),
            armor_equipment_char_level = Math.Max(localData.armor_equipment_char_level, remoteData.armor_equipment_char_level),
            weapon_equipment_char_level = Math.Max(localData.weapon_equipment_char_level, remoteData.weapon_equipment_char_level),
            shield_equipment_char_level = Math.Max(localData.shield_equipment_char_level, remoteData.shield_equipment_char_level),
            trinket_equipment_char_level = Math.Max(localData.trinket_equipment_char_level, remoteData.trinket_equipment_char_level),
            player_skill_data = MergeSkillLists(localData.player_skill_data, remoteData.player_skill_data),
            player_gear_data = MergeSkillLists(localData.player_gear_data, remoteData.player_gear_data),
            tutorial_data = MergeTutorialLists(localData.tutorial_data, remoteData.tutorial_data),
            settings = MergeSettings(localData.settings, remoteData.settings),
            granted_orders = [.. (localData.granted_orders ?? []).Union(remoteData.granted_orders ?? [], StringComparer.Ordinal).Where(o => !string.IsNullOrEmpty(o))],
        };
    }

    /// <summary>Every level above 0 as often as the larger of its two counts, ascending: [3, 3, 5] and [3, 4] give [3, 3, 4, 5].</summary>
    internal static List<int> MergeLevelList(List<int>? local, List<int>? remote)
    {
        var localCounts = CountLevels(local);
        var remoteCounts = CountLevels(remote);
        foreach (var (level, count) in remoteCounts)
        {
            localCounts[level] = Math.Max(count, localCounts.GetValueOrDefault(level));
        }

        var merged = new List<int>();
        foreach (var (level, count) in localCounts)
        {
            merged.AddRange(Enumerable.Repeat(level, count));
        }

        return merged;
    }

    /// <summary>By id, local entries first: a new id is copied in, a present one takes a higher incoming level with its value.</summary>
    internal static List<CloudSaveSkillState> MergeSkillLists(List<CloudSaveSkillState>? local, List<CloudSaveSkillState>? remote)
        => MergeById(local, remote, static e => e.id, static e => new CloudSaveSkillState { id = e.id, level = e.level, value = e.value }, static (present, incoming) =>
        {
            if (incoming.level > present.level)
            {
                present.level = incoming.level;
                present.value = incoming.value;
            }
        });

    /// <summary>By id, local entries first; a step completed on either side stays completed.</summary>
    internal static List<CloudSaveTutorialState> MergeTutorialLists(List<CloudSaveTutorialState>? local, List<CloudSaveTutorialState>? remote)
        => MergeById(local, remote, static e => e.id, static e => new CloudSaveTutorialState { id = e.id, state = e.state }, static (present, incoming) => present.state |= incoming.state);

    /// <summary>Local entries, then remote ones, one per id: a new id is appended as a copy, a present one is combined with the incoming entry.</summary>
    private static List<T> MergeById<T>(List<T>? local, List<T>? remote, Func<T, int> id, Func<T, T> copy, Action<T, T> combine)
        where T : class
    {
        var merged = new List<T>();
        foreach (var entry in (local ?? []).Concat(remote ?? []))
        {
            if (entry is null)
            {
                continue;
            }

            var present = merged.Find(e => id(e) == id(entry));
            if (present is null)
            {
                merged.Add(copy(entry));
            }
            else
            {
                combine(present, entry);
            }
        }

        return merged;
    }

    /// <summary>
    /// The remote settings win only when they show a choice a player made (notifications or battery saving
    /// on, a volume other than 0); otherwise the local ones stay. Sound and music switches take no part.
    /// </summary>
    internal static CloudSaveSettingsState? MergeSettings(CloudSaveSettingsState? local, CloudSaveSettingsState? remote)
    {
        if (local is null)
        {
            return remote ?? new CloudSaveSettingsState();
        }

        var remoteChosen = remote is not null
            && (remote.isNotificationOn || remote.isBatteryOn || remote.soundVolume != 0 || remote.musicVolume != 0);
        return remoteChosen ? remote : local;
    }

    private static SortedDictionary<int, int> CountLevels(List<int>? levels)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var level in levels ?? [])
        {
            if (level > 0)
            {
                counts[level] = counts.GetValueOrDefault(level) + 1;
            }
        }

        return counts;
    }
}
