using System.Collections;
using Kestrun;

namespace Runehold;

/// <summary>Idle hints: after a while without a touch the hand points at the craft button or at two items that merge.</summary>
public sealed partial class Tutorial
{
    private IEnumerator IdleHints()
    {
        while (_TutorialId != TutorialEnums.TutorialId.None)
        {
            yield return null;
        }

        var second = Wait.Seconds(1f);
        while (IsAutoTutorials)
        {
            yield return second;
            _TimeRecall += 1f;
            if (_TimeRecall < _TimeForRecallBack)
            {
                continue;
            }

            _TimeRecall = 0f;
            if (_TutorialId != TutorialEnums.TutorialId.None)
            {
                continue;
            }

            if (GameRandom.Range(0, 4) == 1)
            {
                _TutorialId = TutorialEnums.TutorialId.HowToMerge;
                yield return MergeStep();
            }
            else
            {
                _TutorialId = TutorialEnums.TutorialId.HowToTouchBox;
                yield return CraftStep();
            }

            // A guide that started meanwhile keeps its id.
            if (_TutorialId is TutorialEnums.TutorialId.HowToMerge or TutorialEnums.TutorialId.HowToTouchBox)
            {
                _TutorialId = TutorialEnums.TutorialId.None;
            }
        }
    }
}
