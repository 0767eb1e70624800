namespace Runehold;

/// <summary>Holder of the guide ids. Only the first-run guide and the boss guide are ever recorded as completed.</summary>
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
