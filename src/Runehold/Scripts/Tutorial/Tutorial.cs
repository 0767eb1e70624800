using Kestrun;

namespace Runehold;

/// <summary>
/// The guide: a first-run guide through craft, merge and equip with message panels and a pointing hand, a boss
/// guide the first time the level bar fills, and (when enabled) idle hints. The player does every action through
/// the normal controls; the guide only points, and any touch-down ends a step's hand.
/// </summary>
public sealed partial class Tutorial : Singleton<Tutorial>
{
    public Animation? _AnimationHand;
    public AnimationClip? _AnimationPress;
    public AnimationClip? _AnimationNormal;
    public RectTransform? _TransformHand;
    public bool IsAutoTutorials;
    public float _TimeForRecallBack = 20f;
    public GameObject? _TransformCanvasMessage;
    public CanvasGroup? _PanelMaskMessage;
    public RectTransform? _TransformMessagePanel;
    public Text? _TextMessageDisplay;
    public TutorialEnums.TutorialId _TutorialId;
    public bool IsTapAnyWhere;
    public float _TimeRecall;
    public bool _IsShowingMessage;

    public void ExecuteTutorial(TutorialEnums.TutorialId id)
    {
        if (id == _TutorialId)
        {
            return;
        }

        _TutorialId = id;
        var guide = id switch
        {
            TutorialEnums.TutorialId.HowToPlayGame => HowToPlayGame(),
            TutorialEnums.TutorialId.HowToTouchBox => CraftStep(),
            TutorialEnums.TutorialId.HowToMerge => MergeStep(),
            TutorialEnums.TutorialId.HowToCallBoss => HowToCallBoss(),
            TutorialEnums.TutorialId.HowToEquipItem => EquipStep(),
            _ => null,
        };
        if (guide is null)
        {
            _TutorialId = TutorialEnums.TutorialId.None;
            return;
        }

        StartRoutine(guide);
    }

    public void PostTapAnyWhere()
    {
        IsTapAnyWhere = true;
        _TimeRecall = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }

        DisableHand();
        _TransformCanvasMessage?.SetActive(false);
        _TextMessageDisplay?.PrepareFor(GuideMessages);
        if (IsAutoTutorials)
        {
            StartRoutine(IdleHints());
        }
    }

    protected override void OnDestroy()
    {
        IsAutoTutorials = false;
        base.OnDestroy();
    }

    /// <summary>
    /// Records a guide as completed. Each guide records its own id, and clears the running id only while it
    /// still holds that id: the boss guide can start while the first-run guide runs, and must not take its record.
    /// </summary>
    private void OnCompletedTutorial(TutorialEnums.TutorialId id)
    {
        UserData.Instance.SaveTutorial((int)id, true);
        if (_TutorialId == id)
        {
            _TutorialId = TutorialEnums.TutorialId.None;
        }

        SaveGame.Save();
    }
}
