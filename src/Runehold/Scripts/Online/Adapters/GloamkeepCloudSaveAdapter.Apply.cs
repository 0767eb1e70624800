/*
 * Overwrites the running game's state with a cloud save snapshot. ApplySnapshot has WriteProgress
 * fill the UserData record, copies the settings into Contains, saves the game and then posts a
 * refresh. Values are replaced, not merged, so the snapshot must already be the wanted result: 50
 * coins in it overwrite 200 in the record.
 */
using Runehold;

namespace Gloamkeep.Online;

/// <summary>Writing a snapshot into the game: the progress record, the settings, the save file and the HUD.</summary>
public sealed partial class GloamkeepCloudSaveAdapter
{
    public void ApplySnapshot(GameCloudSaveData? snapshot)
    {
        if (snapshot is null)
        {
            return;
        }

        // The save below would otherwise mark the cloud save dirty as if the player had changed something.
        GoogleSdkRuntime.SuppressCloudSaveNotifications(true);
        // The finally block lifts the suppression even when a write or the save throws; otherwise
        // later changes by the player would stay suppressed too. The refresh is skipped in that
        // case.
        try
        {
            WriteProgress(snapshot, UserData.Instance);
            // A snapshot without settings leaves the current ones alone.
            if (snapshot.settings is { } settings)
            {
                Contains.IsSoundOn = settings.isSoundOn;
                Contains.IsMusicOn = settings.isMusicOn;
                Contains.SoundMount = settings.soundVolume;
                Contains.MusicMount = settings.musicVolume;
                Contains.IsBatteryOn = settings.isBatteryOn;
                Contains.IsNotificationOn = settings.isNotificationOn;
            }

            SaveGame.Save();
        }
        finally
        {
            GoogleSdkRuntime.SuppressCloudSaveNotifications(false);
        }

        ProgressRefresh.PostBalancesSkillsAndGears();
    }

    private static void WriteProgress(GameCloudSaveData s, UserData user)
    {
        user.Coin = s.coin;
        user.Diamond = s.diamond;
        user.level_process = s.level_process;
        // An id of 0 or below keeps the character already in the record; Merge yields one when
        // neither side has a positive id.
        if (s.last_id_char_played > 0)
        {
            user.last_id_char_played = s.last_id_char_played;
        }

        user.armor_equipment_char_level = s.armor_equipment_char_level;
        user.weapon_equipment_char_level = s.weapon_equipment_char_level;
        user.shield_equipment_char_level = s.shield_equipment_char_level;
        user.trinket_equipment_char_level = s.trinket_equipment_char_level;
        user.weapons = Copy(s.weapons);
        user.armor = Copy(s.armor);
        user.trinket = Copy(s.trinket);
        user.shield = Copy(s.shield);
        user.weapons_box = Copy(s.weapons_box);
        user.armor_box = Copy(s.armor_box);
        user.trinket_box = Copy(s.trinket_box);
        user.shield_box = Copy(s.shield_box);
        user.player_skill_data = ToSupport(s.player_skill_data);
        user.player_gear_data = ToSupport(s.player_gear_data);
        user.tutorial_data = ToSupport(s.tutorial_data);
        user.granted_orders = [.. s.granted_orders ?? []];
    }

    /// <summary>
    /// A null list gives an empty one, and null entries are dropped before Select reads them.
    /// Entries that share an id are all kept, since joining them is left to Merge.
    /// </summary>
    private static List<PlayerSupportData> ToSupport(List<CloudSaveSkillState>? states)
        => [.. (states ?? []).Where(e => e is not null).Select(e => new PlayerSupportData { id = e.id, level = e.level, value = e.value })];

    /// <summary>
    /// New entries are built, so later changes to the record do not reach the snapshot.
    /// </summary>
    private static List<TutorialSupportData> ToSupport(List<CloudSaveTutorialState>? states)
        => [.. (states ?? []).Where(e => e is not null).Select(e => new TutorialSupportData { id = e.id, state = e.state })];
}
