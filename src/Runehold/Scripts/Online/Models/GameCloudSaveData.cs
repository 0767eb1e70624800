namespace Gloamkeep.Online;

/// <summary>
/// The cloud snapshot of the player's progress. Its JSON text has exactly these members in this order,
/// under the save file's own field names; the initial values are those of a new snapshot.
/// </summary>
public sealed class GameCloudSaveData
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;

    /// <summary>Unix seconds (UTC) when the snapshot was built.</summary>
    public long saved_at;

    public int coin;
    public int diamond;
    public int level_process;
    public int last_id_char_played;
    public List<int> weapons = [];
    public List<int> armor = [];
    public List<int> trinket = [];
    public List<int> shield = [];
    public List<int> weapons_box = [];
    public List<int> armor_box = [];
    public List<int> trinket_box = [];
    public List<int> shield_box = [];
    public int armor_equipment_char_level;
    public int weapon_equipment_char_level;
    public int shield_equipment_char_level;
    public int trinket_equipment_char_level;
    public List<CloudSaveSkillState> player_skill_data = [];
    public List<CloudSaveSkillState> player_gear_data = [];
    public List<CloudSaveTutorialState> tutorial_data = [];

    /// <summary>The device settings; null when a stored snapshot carried none (the local settings then stay).</summary>
    public CloudSaveSettingsState? settings = new();

    /// <summary>
    /// Orders whose reward this progress holds. It travels with the coins it granted: a copy merged in from
    /// the server brings that reward, so order recovery must see the order as granted or it pays twice.
    /// </summary>
    public List<string> granted_orders = [];
}
