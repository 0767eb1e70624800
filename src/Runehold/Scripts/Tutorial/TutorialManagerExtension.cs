using Kestrun;

namespace Runehold;

/// <summary>The tutorial facade: quietly nothing when the guide does not exist.</summary>
public static class TutorialManagerExtension
{
    public static void ExecuteTutorial(TutorialEnums.TutorialId id) => Tutorial.Instance.Alive()?.ExecuteTutorial(id);

    public static bool IsTutorialCompleted(TutorialEnums.TutorialId id) => UserData.Instance.IsTutorialCompleted((int)id);

    /// <summary>Called by the field on every touch-down it handles.</summary>
    public static void PostTapAnyWhere() => Tutorial.Instance.Alive()?.PostTapAnyWhere();
}
