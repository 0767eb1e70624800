namespace Runehold;

/// <summary>
/// Room for the record's growth, made behind the game screen's loading screen: a first purchase of a skill or
/// gear, or a tutorial step seen for the first time, adds an entry in play, and would otherwise make the entry
/// and grow its list there.
/// </summary>
public sealed partial class UserData
{
    // Entries not in the record yet (no field of the save: only public fields are written).
    private readonly Stack<PlayerSupportData> spare_support = new();
    private readonly Stack<TutorialSupportData> spare_tutorial = new();

    /// <summary>
    /// Gives the skill, gear and tutorial lists room for <paramref name="skills"/>, <paramref name="gears"/> and
    /// <paramref name="tutorials"/> entries, and makes the entries still missing ahead. Changes nothing the record holds.
    /// </summary>
    public void PrepareRoom(int skills, int gears, int tutorials)
    {
        player_skill_data.EnsureCapacity(skills);
        player_gear_data.EnsureCapacity(gears);
        tutorial_data.EnsureCapacity(tutorials);
        var support = Math.Max(0, skills - player_skill_data.Count) + Math.Max(0, gears - player_gear_data.Count);
        while (spare_support.Count < support)
        {
            spare_support.Push(new PlayerSupportData());
        }

        while (spare_tutorial.Count < tutorials - tutorial_data.Count)
        {
            spare_tutorial.Push(new TutorialSupportData());
        }
    }

    private PlayerSupportData NewSupport(int id, int level, float value)
    {
        var entry = spare_support.TryPop(out var spare) ? spare : new PlayerSupportData();
        (entry.id, entry.level, entry.value) = (id, level, value);
        return entry;
    }

    private TutorialSupportData NewTutorial(int id, bool state)
    {
        var entry = spare_tutorial.TryPop(out var spare) ? spare : new TutorialSupportData();
        (entry.id, entry.state) = (id, state);
        return entry;
    }
}
