// Interim stand-ins for the tutorial facade, with its names and the calls the battle makes, so the game
// builds until the tutorial lands; this folder is deleted when the real one is merged.
#pragma warning disable CA1052, CA1822
namespace Runehold;

public static class TutorialEnums
{
    public enum TutorialId
    {
        None = 0,
        HowToPlayGame = 1,
        HowToTouchBox = 2,
        HowToMerge = 3,
        HowToCallBoss = 4,
        HowToEquipItem = 5,
    }
}

public static class TutorialManagerExtension
{
    public static void ExecuteTutorial(TutorialEnums.TutorialId id)
    {
    }

    public static bool IsTutorialCompleted(TutorialEnums.TutorialId id) => UserData.Instance.IsTutorialCompleted((int)id);

    public static void PostTapAnyWhere()
    {
    }
}
