using Kestrun;

namespace Runehold;

public sealed partial class GameManager
{
    /// <summary>
    /// Room in the progress record for every skill, gear and tutorial step, made with the scene: the first
    /// purchase of each, and each step seen, then adds its entry without making it in play.
    /// </summary>
    private static void PrepareRecordRoom()
    {
        var app = AppManager.Instance.Alive();
        UserData.Instance.PrepareRoom(app?.hero_skill_data.Count ?? 0, app?.gear_skill_data.Count ?? 0, Enum.GetValues<TutorialEnums.TutorialId>().Length);
    }
}
