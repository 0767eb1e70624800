namespace Runehold;

/// <summary>Bought skills and gears, and the tutorial steps seen. None of these operations saves.</summary>
public sealed partial class UserData
{
    public int GetSizeHeroSkill() => player_skill_data.Count;

    /// <summary>The skill entry at <paramref name="index"/>, or null past the end.</summary>
    public PlayerSupportData? GetSkill(int index) => index >= 0 && index < player_skill_data.Count ? player_skill_data[index] : null;

    public float GetValueSkill(int ability_id) => Find(player_skill_data, ability_id)?.value ?? 0f;

    public int GetLevelSkill(int ability_id) => Find(player_skill_data, ability_id)?.level ?? 0;

    public void SetSkill(int ability_id, int level, float value) => Set(player_skill_data, ability_id, level, value);

    public float GetValueGear(int gear_id) => Find(player_gear_data, gear_id)?.value ?? 0f;

    public int GetLevelGear(int gear_id) => Find(player_gear_data, gear_id)?.level ?? 0;

    public void SetGear(int gear_id, int level, float value) => Set(player_gear_data, gear_id, level, value);

    public bool IsTutorialCompleted(int id) => FindTutorial(id)?.state ?? false;

    public void SaveTutorial(int id, bool state)
    {
        var entry = FindTutorial(id);
        if (entry is null)
        {
            tutorial_data.Add(NewTutorial(id, state));
            return;
        }

        entry.state = state;
    }

    // Plain loops: a lambda capturing the id would be a new object per lookup, and the hero reads these
    // on every kill and equip.
    private static PlayerSupportData? Find(List<PlayerSupportData> entries, int id)
    {
        foreach (var entry in entries)
        {
            if (entry.id == id)
            {
                return entry;
            }
        }

        return null;
    }

    private TutorialSupportData? FindTutorial(int id)
    {
        foreach (var entry in tutorial_data)
        {
            if (entry.id == id)
            {
                return entry;
            }
        }

        return null;
    }

    private void Set(List<PlayerSupportData> entries, int id, int level, float value)
    {
        var entry = Find(entries, id);
        if (entry is null)
        {
            entries.Add(NewSupport(id, level, value));
            return;
        }

        entry.level = level;
        entry.value = value;
    }
}
