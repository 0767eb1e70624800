using System.Collections;
using Kestrun;

namespace Runehold;

public sealed partial class GameManager
{
    // Kept and started again at each restart, so a restart makes no routine of its own. One is enough:
    // a restart first stops every routine of the director, the one waiting before included.
    private RestartWait? restart_wait;
    private Action? init_game;
    private Action? set_ready;

    private void SetReady() => is_ready = true;

    /// <summary>The restart's wait, the background change and the actions handed to transitions, made with the scene rather than at their first use.</summary>
    private void PrepareRestarts()
    {
        restart_wait ??= new RestartWait(this);
        background_change ??= new BackgroundChange(this);
        init_game ??= InitGame;
        set_ready ??= SetReady;
    }

    /// <summary>Waits <see cref="RestartWaitSeconds"/> of game time, then starts the transition into a new battle.</summary>
    private sealed class RestartWait(GameManager owner) : IEnumerator
    {
        private readonly WaitSeconds pause = Wait.Seconds(RestartWaitSeconds);
        private int step;

        public object? Current { get; private set; }

        public RestartWait Begin()
        {
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = pause;
                    return true;
                case 1:
                    Current = null;
                    UIGame.Instance.Alive()?.DoTransition(owner.init_game ??= owner.InitGame);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }
}
