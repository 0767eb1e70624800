using Kestrun;

namespace Runehold;

/// <summary>
/// The player's progress: one process-wide record, saved as JSON with its fields as keys in this order.
/// The field initialisers are a new player's values; a save that lacks a key keeps that value.
/// </summary>
public sealed partial class UserData
{
    static UserData()
    {
        RunStatics.OnReset(static () => Instance = new UserData());
    }

    /// <summary>The progress in force; set by the save loader at start-up.</summary>
    public static UserData Instance { get; set; } = new();

    public int Coin;
    public int Diamond;
    public int last_id_char_played = 1;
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
    public int level_process = 1;
    public List<PlayerSupportData> player_skill_data = [];
    public List<PlayerSupportData> player_gear_data = [];
    public List<TutorialSupportData> tutorial_data = [];

    /// <summary>
    /// Order numbers of purchases whose reward this progress already holds. Kept in the same record (and
    /// so in the same atomic save) as the reward itself, so an order seen again after a crash is never
    /// granted twice. Older save files without the key read as an empty list.
    /// </summary>
    public List<string> granted_orders = [];
}
