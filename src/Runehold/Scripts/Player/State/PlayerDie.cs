using Kestrun;

namespace Runehold;

/// <summary>The hero falls; when the die clip ends the director restarts the battle (once).</summary>
public sealed class PlayerDie : PlayerState
{
    private Action onEnd = null!;
    private bool restart_asked;

    public override void OnInit() => onEnd = OnEndDie;

    public override void Start()
    {
        restart_asked = false;
        var helper = param.GetAnimationHelper();
        if (helper is null)
        {
            return;
        }

        helper.SubscribeEndAnimation(onEnd);
        helper.PlayAnimation(param.GetKeyDie(), 0);
    }

    public override void End() => param.GetAnimationHelper()?.UnSubscribeEndAnimation(onEnd);

    private void OnEndDie()
    {
        // A die clip that loops would raise its end again; the restart is asked for once.
        if (restart_asked)
        {
            return;
        }

        restart_asked = true;
        GameManager.Instance.Alive()?.RefreshGame(true);
    }
}
