/*
 * Captures the player's progress and device settings as one GameCloudSaveData, turns it into text,
 * and reads stored text back. CloudSaveService calls BuildSnapshot before it reads the server copy
 * and again for each upload, where Serialize makes the text to send. In the other direction
 * Deserialize hands the text to CloudSnapshotReader, and a null result leaves nothing to merge.
 * The only state held here is the clock; progress is read from UserData.Instance at each call.
 */
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// This game's cloud snapshot: built from <see cref="UserData"/> and the device settings, merged so that
/// the larger progress of two machines wins, and written back with the cloud-save notifications held off.
/// </summary>
public sealed partial class GloamkeepCloudSaveAdapter : ICloudSaveAdapter
{
    private readonly TimeProvider clock;

    /// <param name="clock">Wall-clock time for <c>saved_at</c>; the system clock when null.</param>
    public GloamkeepCloudSaveAdapter(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>
    /// Lists are copied and entries rebuilt because SyncRoutine holds a snapshot over several
    /// frames, during which play may go on changing the live lists.
    /// </summary>
    public GameCloudSaveData BuildSnapshot()
    {
        var user = UserData.Instance;
        return new GameCloudSaveData
        {
            saved_at = clock.GetUtcNow().ToUnixTimeSeconds(),
            coin = user.Coin,
            diamond = user.Diamond,
            level_process = user.level_process,
            last_id_char_played = user.last_id_char_played,
            weapons = Copy(user.weapons),
            armor = Copy(user.armor),
            trinket = Copy(user.trinket),
            shield = Copy(user.shield),
            weapons_box = Copy(user.weapons_box),
            armor_box = Copy(user.armor_box),
            trinket_box = Copy(user.trinket_box),
            shield_box = Copy(user.shield_box),
            armor_equipment_char_level = user.armor_equipment_char_level,
            weapon_equipment_char_level = user.weapon_equipment_char_level,
            shield_equipment_char_level = user.shield_equipment_char_level,
            trinket_equipment_char_level = user.trinket_equipment_char_level,
            player_skill_data = ToStates(user.player_skill_data),
            player_gear_data = ToStates(user.player_gear_data),
            tutorial_data = ToStates(user.tutorial_data),
            settings = new CloudSaveSettingsState
            {
                isSoundOn = Contains.IsSoundOn,
                isMusicOn = Contains.IsMusicOn,
                soundVolume = Contains.SoundMount,
                musicVolume = Contains.MusicMount,
                isBatteryOn = Contains.IsBatteryOn,
                isNotificationOn = Contains.IsNotificationOn,
            },
            granted_orders = [.. user.granted_orders ?? []],
        };
    }

    public string Serialize(GameCloudSaveData snapshot) => OnlineJson.Serialize(snapshot);

    /// <summary>
    /// Null tells SyncRoutine to leave the local progress alone. HasSynced is already true by then,
    /// so later uploads still go ahead.
    /// </summary>
    public GameCloudSaveData? Deserialize(string? json)
    {
        var snapshot = CloudSnapshotReader.Read(json, out var problem);
        if (snapshot is null)
        {
            Log.Warning($"Cloud save: the stored copy is unreadable ({problem}); it is treated as missing.");
        }

        return snapshot;
    }

    private static List<int> Copy(List<int>? list) => list is null ? [] : [.. list];

    /// <summary>
    /// Builds new records because MergeSupport edits live entries in place. Null entries are
    /// dropped, so three entries with one null give two states; the source count only sets the
    /// capacity.
    /// </summary>
    private static List<CloudSaveSkillState> ToStates(List<PlayerSupportData>? entries)
    {
        var states = new List<CloudSaveSkillState>(entries?.Count ?? 0);
        foreach (var entry in entries ?? [])
        {
            if (entry is not null)
            {
                states.Add(new CloudSaveSkillState { id = entry.id, level = entry.level, value = entry.value });
            }
        }

        return states;
    }

    /// <summary>
    /// Same rules as for skills and gears: MergeTutorials changes a live entry's state in place,
    /// and a shared record would change with it.
    /// </summary>
    private static List<CloudSaveTutorialState> ToStates(List<TutorialSupportData>? entries)
    {
        var states = new List<CloudSaveTutorialState>(entries?.Count ?? 0);
        foreach (var entry in entries ?? [])
        {
            if (entry is not null)
            {
                states.Add(new CloudSaveTutorialState { id = entry.id, state = entry.state });
            }
        }

        return states;
    }
}
